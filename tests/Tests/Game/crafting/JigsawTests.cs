/*
 * Plays the jigsaw popup in its bone, necklace and music box variants, and checks its naming,
 * sorting and sound lookup apart from play. Solve drags the numbered pieces to their slots, and
 * OpenScattered and BoxAtTune bring a popup to the point where a test begins. The variant is
 * derived from the object's name and decides what follows the last piece: a plain close, a further
 * game, or nothing. Tests that play a popup step the clock by hand, so each wait has to cover the
 * animation before it.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.crafting;

public class JigsawTests
{
    /// <summary>
    /// Pieces and slots are paired by a number that starts at 1. Each drop gets 0.2 s before the
    /// next drag, and the last 3 s let the finished picture play out before the caller goes on.
    /// </summary>
    static void Solve(CraftDemoWorld w, JigsawSecondPopController p)
    {
        for (int i = 1; i <= p.pieceCount; i++)
        {
            w.Drag(p.topParts!.Find("piece" + i)!.gameObject, p.topPartsPoints!.Find("slot" + i)!.gameObject);
            w.T.Seconds(0.2f);
        }
        w.T.Seconds(3f);
    }

    /// <summary>
    /// The 3 s wait covers the scattering of the pieces; a drag sent earlier would meet pieces that
    /// are still moving.
    /// </summary>
    static JigsawSecondPopController OpenScattered(CraftDemoWorld w, string button)
    {
        var p = w.Open<JigsawSecondPopController>(button);
        w.T.Seconds(3f);
        return p;
    }

    [Fact]
    public void The_bone_is_solved_by_drags_with_bursts_in_turn_and_tells_the_view_once_it_has_closed()
    {
        using var w = new CraftDemoWorld();
        var p = OpenScattered(w, "btnJigsawBone");
        // Two separate events are counted: the picture being complete, checked while the popup is
        // still there, and the popup having finished, checked once it has gone.
        int finished = 0, pictureDone = 0;
        p.OnFinished.AddListener(() => finished++);
        p.jigsawFinishedEvent.AddListener(() => pictureDone++);
        var bursts = new List<int>();
        for (int i = 1; i <= p.pieceCount; i++)
        {
            w.Drag(p.topParts!.Find("piece" + i)!.gameObject, p.topPartsPoints!.Find("slot" + i)!.gameObject);
            w.T.Seconds(2.8f);
            bursts.Add(p.partIndex);
            // A placed piece keeps no drag and its slot takes nothing more.
            Assert.Null(p.topParts!.Find("piece" + i)!.GetComponent<CanvoDrag>());
        }
        // The burst index steps after each piece and wraps at five: pieces 1 to 4 leave 1 to 4,
        // piece 5 brings it back to 0 and piece 6 leaves 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1 }, bursts);
        Assert.Equal(6, p.m_Count);
        Assert.Equal("6", p.currentText!.text);
        Assert.Equal(1, pictureDone);
        w.T.Seconds(5f);
        Assert.True(p == null);
        Assert.Equal(1, finished);
        Assert.True(w.Logged("CraftDemo: JigsawBone done"));
    }

    /// <summary>
    /// The name is cut at the first "Popup", so a suffix such as the "B" in "JigsawNecklacePopupB"
    /// is dropped. A name that begins with "Popup" gives an empty variant, as an empty name does.
    /// </summary>
    [Theory]
    [InlineData("JigsawBonePopup", "JigsawBone")]
    [InlineData("JigsawNecklacePopupB", "JigsawNecklace")]
    [InlineData("JigsawBone", "JigsawBone")]
    [InlineData("Popup", "")]
    [InlineData("", "")]
    public void The_variant_is_the_name_up_to_its_first_Popup_or_the_whole_name(string objectName, string variant) =>
        Assert.Equal(variant, JigsawSecondPopController.VariantOf(objectName));

    [Fact]
    public void A_template_named_without_Popup_opens_as_its_whole_name()
    {
        using var w = new CraftDemoWorld();
        // A small two-piece jigsaw is registered under the bare variant name, so both the template
        // lookup and the variant have to work without the "Popup" ending.
        Templates.Register("JigsawBone", () => JigsawSecondPopController.Build("JigsawBone", new("Textures/Crafting/jigsaw_bone", Vector2.Zero, 2, 1, 0.8f)));
        var p = BasePopUp.Show<JigsawSecondPopController>("JigsawBone", null)!;
        w.T.Seconds(5f);
        Assert.Equal(JigsawSecondPopController.Bone, p.variant);
        Assert.True(p.isShown);
        Assert.Equal(2, p.m_Childs.Count);
    }

    /// <summary>
    /// Ordinal order compares character codes, giving "A", "B", "a_", "b", "piece10", "piece2":
    /// capitals come first, and "piece10" precedes "piece2" because '1' is below '2'. A
    /// culture-aware sort could order them differently.
    /// </summary>
    [Fact]
    public void Pieces_sort_by_ordinal_name()
    {
        using var t = new TestHost();
        var go = new GameObject("JigsawBonePopup", true);
        // The component is added to a bare object, so the test itself supplies the two things Sort
        // works on: the topParts parent and the m_Childs list.
        var p = go.AddComponent<JigsawSecondPopController>();
        p.topParts = new GameObject("TopParts", true).transform;
        string[] names = { "piece2", "b", "B", "a_", "piece10", "A" };
        foreach (var n in names)
        {
            var piece = new GameObject(n, true).transform;
            piece.SetParent(p.topParts, false);
            p.m_Childs.Add(piece);
        }
        p.Sort();
        var ordinal = names.OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(ordinal, p.m_Childs.Select(c => c.name));
        // Sort must reorder the children in the hierarchy as well as the list, and both must
        // agree.
        Assert.Equal(ordinal, p.topParts.Cast<Transform>().Select(c => c.name));
    }

    /// <summary>The music box played up to its tune, with the music at 0.6 before.</summary>
    static JigsawSecondPopController BoxAtTune(CraftDemoWorld w)
    {
        // 0.6 is set before the popup opens, so a test can tell a restored volume from a fixed
        // one. The zero at the end proves that the tune has taken hold before a caller goes on.
        AudioManager.Instance.bgMusicVolume = 0.6f;
        var p = w.Open<JigsawSecondPopController>("btnJigsawBox");
        w.Tap(GameObject.Find("clickOpen")!);
        w.T.Seconds(5f);
        Solve(w, p);
        w.T.Seconds(2f);
        w.Tap(GameObject.Find("clickStart")!);
        w.T.Seconds(1f);
        Assert.Equal(0f, AudioManager.Instance.bgMusicVolume);
        return p;
    }

    [Fact]
    public void The_box_tune_gives_the_music_its_earlier_volume_back()
    {
        using var w = new CraftDemoWorld();
        BoxAtTune(w);
        // BoxAtTune has already run one second of the tune; this wait covers the remainder and the
        // rest after it.
        w.T.Seconds(4f + JigsawSecondPopController.TuneRest);
        Assert.Equal(0.6f, AudioManager.Instance.bgMusicVolume);
        Assert.NotNull(GameObject.Find("clickMia"));
    }

    [Fact]
    public void A_box_closed_while_its_tune_holds_the_music_down_gives_the_volume_back()
    {
        using var w = new CraftDemoWorld();
        var p = BoxAtTune(w);
        // Closing early must give the volume back without counting as done, hence the check that
        // no "done" line was logged.
        p.OnCloseButton();
        w.T.Seconds(3f);
        Assert.True(p == null);
        Assert.Equal(0.6f, AudioManager.Instance.bgMusicVolume);
        Assert.False(w.Logged("CraftDemo: JigsawBox done"));
    }

    [Fact]
    public void Each_tear_counts_once_so_five_tears_need_five_different_tears()
    {
        using var w = new CraftDemoWorld();
        var p = OpenScattered(w, "btnJigsawNecklace");
        Solve(w, p);
        w.T.Seconds(3f);
        // Each tear has a child called "click", so the path is needed to tell them apart. Five
        // taps on the first tear count as one and leave the gems at scale zero; the other four
        // tears then bring the count to five.
        var first = GameObject.Find("water/tear1/click")!;
        for (int i = 0; i < 5; i++)
        {
            w.Tap(first);
            w.T.Seconds(0.3f);
        }
        Assert.Equal(1, p.tearIndex);
        Assert.Equal(0f, GameObject.Find("gem")!.transform.localScale.X);
        for (int i = 2; i <= 5; i++) w.Tap(GameObject.Find($"water/tear{i}/click")!);
        Assert.Equal(5, p.tearIndex);
        w.T.Seconds(1f);
        // The gems come in; "gem1" sits at full size on its place, the others at half.
        for (int i = 1; i <= 5; i++)
        {
            w.Drag(GameObject.Find("gem/gem" + i)!, GameObject.Find("Point2/place" + i)!);
            w.T.Seconds(0.5f);
        }
        Assert.Equal(5, p.tear2Index);
        Assert.Equal(1f, GameObject.Find("gem1")!.transform.localScale.X, 2);
        Assert.Equal(0.5f, GameObject.Find("gem2")!.transform.localScale.X, 2);
        w.T.Seconds(5f);
        Assert.True(p == null);
        Assert.True(w.Logged("CraftDemo: JigsawNecklace done"));
    }

    [Fact]
    public void A_variant_with_no_ending_stays_open_after_the_last_piece()
    {
        using var w = new CraftDemoWorld();
        var p = OpenScattered(w, "btnJigsawBone");
        // The name is changed after opening, so the pieces are still the bone's. The new variant
        // takes effect at the end, where it matches no ending and is logged instead of closing the
        // popup.
        p.name = "JigsawShellPopup";
        Solve(w, p);
        w.T.Seconds(6f);
        Assert.True(p != null && !p.isClosing);
        Assert.Equal(6, p.m_Count);
        Assert.True(w.Logged("\"JigsawShell\" has no ending"));
    }

    [Fact]
    public void On_a_level_whose_view_has_no_handler_the_finished_jigsaw_closes_with_no_error()
    {
        // The popup is shown directly by template name, with no opener. Its own OnFinished
        // listener must still be called once although the level's view does not handle the
        // message.
        using var w = new CraftDemoWorld("LevelTest");
        var p = BasePopUp.Show<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[0], null)!;
        w.T.Seconds(5f);
        int errors = w.T.Host.LogLines.Count(l => l.level == LogLevel.Error);
        int finished = 0;
        p.OnFinished.AddListener(() => finished++);
        Solve(w, p);
        w.T.Seconds(6f);
        Assert.True(p == null);
        Assert.Equal(1, finished);
        Assert.Equal(errors, w.T.Host.LogLines.Count(l => l.level == LogLevel.Error));
    }

    [Theory]
    [InlineData("Magic/magic_line", "magic/magic_line")]
    [InlineData("UI/Click", "ui/click")]
    public void Sound_paths_are_found_whatever_their_case(string path, string other)
    {
        using var t = new TestHost();
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        // Assert.Same asks for one and the same clip object, so two separate loads of equal sound
        // would not pass.
        Assert.Same(clip, Resources.Load<AudioClip>(other));
    }
}

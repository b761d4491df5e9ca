/*
 * Checks two components driven by displayIndex: DisplayGameObjects activates one child of its
 * object, and DisplaySpriteFrames shows one sprite of a list on an Image or SpriteRenderer. A new
 * index takes effect on the next frame, or at once through RefreshDisplay on the sprite component,
 * so the tests advance the host before looking. They differ out of range: the child picker hides
 * everything and keeps the index, while the sprite component clears the picture and reads -1.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.widgets;

public class DisplayPickerTests
{
    /// <summary>
    /// The children are switched on or off before the component is added, because it takes its
    /// starting index from the first active child. The frame lets that first pass finish before a
    /// test changes anything.
    /// </summary>
    static (GameObject root, DisplayGameObjects picker) Picker(TestHost t, int children, int activeAtStart)
    {
        var root = new GameObject("picker");
        for (int i = 0; i < children; i++)
        {
            var c = new GameObject("c" + i);
            c.transform.SetParent(root.transform, false);
            c.SetActive(i == activeAtStart);
        }
        var picker = root.AddComponent<DisplayGameObjects>();
        t.Frames(1);
        return (root, picker);
    }

    /// <summary>
    /// Reads each child's own active flag in sibling order, so { false, true, false } means only c1
    /// is on.
    /// </summary>
    static bool[] Shown(GameObject root) => root.transform.Cast<Transform>().Select(c => c.gameObject.activeSelf).ToArray();

    [Fact]
    public void The_first_active_child_is_the_starting_index_and_a_new_index_shows_on_the_next_frame()
    {
        using var t = new TestHost();
        var (root, picker) = Picker(t, 3, 1);
        Assert.Equal(1, picker.displayIndex);
        picker.displayIndex = 2;
        Assert.Equal(new[] { false, true, false }, Shown(root));
        t.Frames(1);
        Assert.Equal(new[] { false, false, true }, Shown(root));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(17)]
    public void An_index_out_of_range_hides_every_child(int index)
    {
        using var t = new TestHost();
        var (root, picker) = Picker(t, 3, 0);
        picker.displayIndex = index;
        t.Frames(1);
        Assert.Equal(new[] { false, false, false }, Shown(root));
        // The index is recorded as given, not clamped: 17 is applied as 17.
        Assert.Equal(index, picker.appliedIndex);
    }

    [Fact]
    public void Writing_the_applied_index_again_leaves_hand_made_changes_alone()
    {
        using var t = new TestHost();
        var (root, picker) = Picker(t, 3, 0);
        // Child 2 is switched on behind the picker's back. Writing 0, which is already applied,
        // triggers no new pass, so c0 and c2 both stay on.
        root.transform.GetChild(2).gameObject.SetActive(true);
        picker.displayIndex = 0;
        t.Frames(2);
        Assert.Equal(new[] { true, false, true }, Shown(root));
    }

    [Fact]
    public void Index_in_parent_is_found_by_name_and_no_match_or_no_parent_reads_0()
    {
        using var t = new TestHost();
        var (root, _) = Picker(t, 4, 0);
        Assert.Equal(2, DisplayGameObjects.GetIndexInParent(root.transform.GetChild(2).gameObject));
        var stranger = new GameObject("c3");
        Assert.Equal(0, DisplayGameObjects.GetIndexInParent(stranger));
        // Now the stranger sits at sibling index 4, behind the c3 made by Picker. The answer 3
        // shows that names are compared, not objects.
        stranger.transform.SetParent(root.transform, false);
        // The first child of that name answers.
        Assert.Equal(3, DisplayGameObjects.GetIndexInParent(stranger));
    }

    static Sprite MakeSprite(string name)
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    [Fact]
    public void Sprite_frames_show_on_the_renderer_and_the_image_and_out_of_range_clears_and_reads_minus_one()
    {
        using var t = new TestHost();
        var go = new GameObject("frames", true);
        var image = go.AddComponent<Image>();
        var frames = go.AddComponent<DisplaySpriteFrames>();
        frames.displaySpriteList = new[] { MakeSprite("a"), MakeSprite("b"), MakeSprite("c") };
        frames.displayIndex = 1;
        t.Frames(1);
        Assert.Equal("b", image.sprite!.name);
        frames.displayIndex = 5;
        t.Frames(1);
        Assert.Null(image.sprite);
        Assert.Equal(-1, frames.displayIndex);
        Assert.Equal(-1, frames.m_currentDisplayIndex);
        frames.displayIndex = 2;
        // Applies the index without waiting for a frame.
        frames.RefreshDisplay();
        Assert.Equal("c", image.sprite!.name);
    }

    [Fact]
    public void Sprite_frames_without_a_list_do_nothing_and_find_a_renderer_added_later()
    {
        using var t = new TestHost();
        var go = new GameObject("frames");
        var frames = go.AddComponent<DisplaySpriteFrames>();
        t.Frames(1);
        frames.displaySpriteList = new[] { MakeSprite("a"), MakeSprite("b") };
        // Added after a frame has already run, so a renderer lookup done only once at the start
        // would miss it.
        var sr = go.AddComponent<SpriteRenderer>();
        t.Frames(1);
        frames.displayIndex = 1;
        t.Frames(1);
        Assert.Equal("b", sr.sprite!.name);
    }
}

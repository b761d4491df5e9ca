/*
 * Checks DyIcons.CreateIcons, which builds an icon list from a template, fills it from a sprite
 * table, drops the children whose sprite is missing and sizes the list to what is left. The last
 * test covers the wider path: a page manager builds such lists from its configuration, the level
 * UI collects and hides all icon groups, and a chosen icon ends in a handler on the play view.
 * WidgetTemplates.Register has to run before a list is created, and ToolScene supplies the host
 * and the canvas.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.widgets;

public class DyIconsTests
{
    static Sprite Icon(string name, int w = 64, int h = 48)
    {
        var s = Sprite.Create(new Texture2D(w, h));
        s.name = name;
        return s;
    }

    /// <summary>
    /// Table keys join atlas, slash, prefix and number, as in gems/gem_4. Only the numbers passed
    /// in get a sprite; with none passed, this table stays empty.
    /// </summary>
    static DyIcons.DyIconsConfig Config(DyIcons.Direction dir, params int[] present)
    {
        var c = new DyIcons.DyIconsConfig { iconListName = "GemIcons", atlasName = "gems", spriteNamePrefix = "gem_", dir = dir };
        foreach (var n in present) c.cachedSprites["gems/gem_" + n] = Icon("gem" + n);
        return c;
    }

    [Theory]
    [InlineData(DyIcons.Direction.Vertical)]
    [InlineData(DyIcons.Direction.Horizontal)]
    public void A_list_missing_icon_3_of_5_loses_that_child_and_is_sized_for_four(DyIcons.Direction dir)
    {
        using var s = new ToolScene();
        WidgetTemplates.Register();
        var list = DyIcons.CreateIcons(Config(dir, 1, 2, 4, 5), null)!;
        Assert.Equal(s.Canvas.transform, list.transform.parent);
        Assert.Equal("GemIcons", list.name);
        Assert.Equal(new Vector3(-2000, 0, 0), list.transform.localPosition);
        // Only four icons were found in the table among the template's eight, and icon 3 was among the missing.
        var names = list.transform.Cast<Transform>().Select(c => c.name).ToArray();
        Assert.Equal(new[] { "icon1", "icon2", "icon4", "icon5" }, names);
        // With icon3 gone, icon4 has moved up to index 2, so a child's position does not give its
        // number.
        var icon4 = list.transform.GetChild(2).Find("Icon")!.GetComponent<Image>()!;
        Assert.Equal("gem4", icon4.sprite!.name);
        Assert.Equal(new Vector2(64, 48), icon4.rectTransform.sizeDelta);
        // Ids are still empty right after creation; the first reads icon1 only after the frame
        // below.
        Assert.All(list.GetComponentsInChildren<ToolIconButton>(true), b => Assert.Equal("", b.id));

        var rect = ((RectTransform)list.transform).rect;
        // Each icon takes its size plus 10, and the list adds 20 once. With an icon size of 80,
        // four icons would need 90 * 4 + 20 = 380.
        float expected = (10f + WidgetTemplates.IconSize) * 4 + 20f;
        Assert.Equal(expected, dir == DyIcons.Direction.Vertical ? rect.height : rect.width, 3);
        s.T.Frames(1);
        Assert.Equal(4, list.transform.childCount);
        Assert.Equal("icon1", list.GetComponentInChildren<ToolIconButton>()!.id);
    }

    [Fact]
    public void With_a_grey_check_mark_the_toggle_child_shows_the_icon_in_grey_on_top()
    {
        using var s = new ToolScene();
        WidgetTemplates.Register();
        var config = Config(DyIcons.Direction.Vertical, 1);
        config.useGrayCheckMark = true;
        var list = DyIcons.CreateIcons(config, s.Canvas.transform)!;
        var icon = list.transform.GetChild(0);
        var check = icon.Find("Toggle")!.GetComponent<Image>()!;
        Assert.Equal("gem1", check.sprite!.name);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), check.color);
        // Being the last sibling puts the check mark above the other graphics of the icon.
        Assert.Equal(icon.childCount - 1, check.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_list_with_no_icon_left_keeps_its_size_and_says_so()
    {
        using var s = new ToolScene();
        WidgetTemplates.Register();
        var list = DyIcons.CreateIcons(Config(DyIcons.Direction.Vertical), null)!;
        // The caller still gets a list object, not null, even though every child was removed.
        Assert.Equal(0, list.transform.childCount);
        Assert.Contains(s.T.Host.LogLines, l => l.text.Contains("no icon left"));
    }

    // ---- the level UI controller's icon groups ----

    sealed class LevelUI : BaseGameUIController { }

    /// <summary>
    /// Records which handler ran and for which icon. The handlers override nothing, so their names
    /// tie them to the groups: PenIcons leads to OnChangePen and GemIcons to OnChangeGem.
    /// </summary>
    sealed class PlayView : BaseGameViewController
    {
        public readonly List<string> Heard = new();
        public void OnChangePen(GameObject icon) => Heard.Add("Pen:" + icon.name);
        public void OnChangeGem(GameObject icon) => Heard.Add("Gem:" + icon.name);
        public override IEnumerator StartFinishStory() { yield break; }
    }

    sealed class LevelPage : GamePageManager { }

    [Fact]
    public void The_level_ui_builds_the_page_s_icon_lists_hides_every_group_and_routes_each_icon_to_the_play_view()
    {
        using var s = new ToolScene();
        WidgetTemplates.Register();
        var view = new GameObject("GameView").AddComponent<PlayView>();
        var left = PageKit.Rect("Left_Anchor", s.Canvas.transform, new Vector2(200, 600));
        var icons = PageKit.Rect("SecondIcons", left, new Vector2(100, 100));
        var bar = PageKit.Rect("SecondBar", left, new Vector2(120, 500));
        var scroll = bar.gameObject.AddComponent<SecondScrollView>();
        scroll.closeBtn = PageKit.Rect("close", bar, new Vector2(40, 40));
        // Hidden at first, so that finding it active later proves that choosing an icon brought it
        // up.
        scroll.closeBtn.gameObject.SetActive(false);
        var pens = PageKit.Rect("PenIcons", icons, new Vector2(100, 300));
        pens.gameObject.AddComponent<VerticalLayoutGroup>();
        var pen = PageKit.Rect("pen1", pens, new Vector2(80, 80));
        pen.gameObject.AddComponent<Image>();
        var penButton = pen.gameObject.AddComponent<ToolIconButton>();
        int stale = 0;
        // This listener exists before the level UI does. It must be gone once the UI has wired the
        // button, which is why the count is expected to stay 0.
        penButton.onClickEvent.AddListener(() => stale++);
        // No references are assigned, so the UI has to find the groups in the tree built above.
        var ui = s.Canvas.gameObject.AddComponent<LevelUI>();

        // The page's configuration below carries no sprites of its own, so the list can only be
        // filled from this shared table. Two entries give two icons.
        BasePageManager.cachedSprite["gems/gem_1"] = Icon("gem1");
        BasePageManager.cachedSprite["gems/gem_2"] = Icon("gem2");
        var page = new GameObject("PageManager").AddComponent<LevelPage>();
        // Assigned after AddComponent but before a frame runs, so the page must not read it while
        // being added.
        page.dyCreateSecondIconConfig = new[] { Config(DyIcons.Direction.Vertical) };
        s.T.Frames(4);

        Assert.Equal(2, ui.SecondIcons.Count);
        var gems = ui.SecondIcons[1];
        Assert.Equal("GemIcons", gems.name);
        Assert.Equal(icons, gems.transform.parent);
        Assert.Equal(2, gems.transform.childCount);
        Assert.All(ui.SecondIcons, g => Assert.False(g.gameObject.activeSelf));

        // The pen button is already routed although its group is hidden; the gem icons respond
        // only after being shown for a frame.
        penButton.onClickEvent.Invoke();
        // On show in the second bar, the icons wake up and listen to their toggles.
        gems.gameObject.SetActive(true);
        s.T.Frames(1);
        // Index 1 is icon2, hence Gem:icon2 below.
        gems.transform.GetChild(1).GetComponent<Toggle>()!.isOn = true;
        Assert.Equal(0, stale);
        Assert.Equal(new[] { "Pen:pen1", "Gem:icon2" }, view.Heard);
        Assert.True(scroll.closeBtn.gameObject.activeSelf);
        // Gives the close button time to reach full scale.
        s.T.Seconds(0.5f);
        Assert.Equal(Vector3.One, scroll.closeBtn.localScale);
    }
}

/*
 * Plays the level's crafting popups from the tool tap to the item handed back, each test in a
 * Level5World of its own. The steps are driven through handlers, hover reports and click events,
 * with Seconds running the animations between them; a step made too early finds its tool or target
 * not ready, so the order and the waits both matter. Counters and flags on the popup are checked
 * on the way. At the end the popup must be destroyed and the level must show the result, as a slot
 * of Mia's look, a task marked done or a cloth tool that has slid in.
 */
using Engine;
using Game;
using Level5;
using Tests.Game.levels.Level5;
using Xunit;

namespace Tests.Game.crafting;

/// <summary>Level 5's five crafting popups played step by step through their handlers, to the hand-back.</summary>
public class Level5PopupTests
{
    static void Report(CollisionTriggerTool tool, Collider2D target) => Level5World.Hover(tool, target);

    static void Rub(CollisionTriggerTool tool, int times) => Level5World.Rub(tool, times);

    /// <summary>
    /// Fires the click event itself, which goes round the component's enabled flag. Where it
    /// matters whether a tap would be accepted, the test has to check enabled separately.
    /// </summary>
    static void Tap(Component c) => c.GetComponent<UITouchScale>()!.onTouchClick.Invoke();

    [Fact]
    public void The_hair_popup_plays_to_its_end_and_Mia_gets_her_new_hair()
    {
        using var w = new Level5World();
        w.TapTool("OnToolLinyuClick", GameViewController.LinyuTask);
        var p = w.Popup<MakeLineyuPopup>();
        Rub(p.shampooTool!, 1);
        w.Seconds(4f);
        p.OnPaoComplete(p.paoTool!);
        w.Seconds(1f);
        p.OnLinYuHover(p.lintyTool!);
        w.Seconds(1f);
        // Pins the threshold: after 200 rubs blowV is still below 1, and the 201st takes it to 1
        // or more.
        Rub(p.blowTool!, 200);
        Assert.True(p.blowV < 1f);
        Rub(p.blowTool!, 1);
        Assert.True(p.blowV >= 1f);
        w.Seconds(2.5f);
        Rub(p.shuziTool!, 201);
        w.Seconds(2f);
        Rub(p.panfajiaTool!, 1);
        w.Seconds(3f);
        var click1 = p.mia!.Find("click1")!;
        Assert.True(click1.GetComponent<UITouchScale>()!.enabled);
        Tap(click1);
        // The tap disarms it: a second tap is not taken.
        Assert.False(click1.GetComponent<UITouchScale>()!.enabled);
        w.Seconds(3.5f);
        var click2 = p.mia.Find("hair1/hair2/click2")!;
        Assert.True(click2.GetComponent<UITouchScale>()!.enabled);
        Tap(click2);
        // The tap doesn't finish the popup by itself; isFinish turns true only once the closing
        // animation has played, and destruction follows later still.
        Assert.False(p.isFinish);
        w.Seconds(1.8f + 0.2f);
        Assert.True(p.isFinish);
        w.Seconds(1.5f);
        Assert.True(p == null);
        Assert.Equal(MiaLook.Hair, w.Slot(MiaLook.Hair));
        Assert.True(w.View.IsToolDone(w.View.tools[GameViewController.LinyuTask]));
    }

    [Fact]
    public void The_crown_popup_plays_to_its_end_and_each_pearl_takes_its_own_place()
    {
        using var w = new Level5World();
        w.TapTool("OnToolCrownClick", GameViewController.CrownTask);
        var p = w.Popup<MakeCrownPopup>();
        var content = p.container!.Find("Content")!;
        w.Seconds(1f);
        Tap(p.box!.Find("box_2")!);
        w.Seconds(2.5f);
        Tap(p.box.Find("beiKeOutClick")!);
        w.Seconds(1.5f);
        // The shells are dragged and set under the work area.
        for (int i = 1; i <= 4; i++)
        {
            var shell = content.Find("conch" + i + "Tool")!;
            Assert.Same(content, shell.GetComponent<CanvoDrag>()!.dragingParentNode);
        }
        var tooth = p.toothTool!;
        // The loop runs over a copy, because a report may take a spot out of the tool's list, and
        // changing a list while it is enumerated throws. The check on spot stops the reports once
        // that object has been destroyed.
        foreach (var spot in tooth.targets.ToArray())
            for (int k = 0; k < 100; k++) if (spot) Report(tooth, spot);
        Assert.Equal(4, p.toothIndex);
        w.Seconds(2f);
        Tap(p.box.Find("huangguanOutClick")!);
        w.Seconds(1.5f);
        for (int i = 1; i <= 4; i++)
        {
            // The shells are now looked up under UI, whereas in the earlier step they were direct
            // children of Content.
            var shell = content.Find("UI/conch" + i + "Tool")!.GetComponent<CollisionTriggerTool>()!;
            Report(shell, shell.targets[0]);
            // The repeated report must not count: four shells reported twice give beikeIndex 4,
            // not 8.
            Report(shell, shell.targets[0]);
        }
        Assert.Equal(4, p.beikeIndex);
        w.Seconds(1.5f);
        Assert.Equal(Vector3.One, content.Find("crown _4/img")!.localScale);
        // Passing true includes inactive objects, and Single demands exactly one tool of that name
        // anywhere in the container.
        var coral = p.container.GetComponentsInChildren<CollisionTriggerTool>(true).Single(t => t.name == "crown _5");
        Report(coral, coral.targets[0]);
        w.Seconds(2.5f);
        Rub(p.magicTool!, 201);
        w.Seconds(3f);
        var pearls = Enumerable.Range(1, 5).Select(i => content.Find("UIQiu/qiu" + i)!.GetComponent<CollisionTriggerTool>()!).ToArray();
        var first = pearls[0].targets[0];
        Report(pearls[0], first);
        // The second pearl finds that place taken at once.
        Report(pearls[1], first);
        Assert.Equal(1, p.qiuIndex);
        // Each pearl's first target is read just before its report, so it must be a free place by
        // then. With one pearl already set, these four bring qiuIndex to 5.
        for (int i = 1; i < 5; i++) Report(pearls[i], pearls[i].targets[0]);
        Assert.Equal(5, p.qiuIndex);
        w.Seconds(3f);
        var stone = p.container.GetComponentsInChildren<CollisionTriggerTool>(true).Single(t => t.name == "crown _1");
        Report(stone, stone.targets[0]);
        w.Seconds(1f);
        Rub(p.magic2Tool!, 201);
        // The stone tool appears only after 11.3 s of animation; if that sequence grows, this wait
        // must grow too.
        w.Seconds(8f + 1.7f + 1.6f);
        Assert.Equal(Vector3.One, p.stoneTool!.transform.localScale);
        Report(p.stoneTool, p.stoneTool.targets[0]);
        w.Seconds(1f + 0.1f);
        Assert.True(p.isFinish);
        w.Seconds(1.5f);
        Assert.True(p == null);
        Assert.Equal(MiaLook.Crown, w.Slot(MiaLook.Crown));
        Assert.True(w.View.IsToolDone(w.View.tools[GameViewController.CrownTask]));
    }

    [Fact]
    public void A_crown_popup_closed_while_its_box_opens_calls_nothing_after_its_close()
    {
        using var w = new Level5World();
        w.TapTool("OnToolCrownClick", GameViewController.CrownTask);
        var p = w.Popup<MakeCrownPopup>();
        w.Seconds(1f);
        Tap(p.box!.Find("box_2")!);
        // No time passes between tap and close, so whatever the tap scheduled is still pending
        // when the popup goes. The 4 s that follow outlast the 2.5 s that the full play allows for
        // this opening.
        p.OnCloseButton();
        w.Seconds(4f);
        Assert.True(p == null);
        Assert.False(w.View.IsToolDone(w.View.tools[GameViewController.CrownTask]));
    }

    [Fact]
    public void The_sponge_popup_plays_to_its_end_with_the_eye_shadow_chosen_last()
    {
        using var w = new Level5World();
        w.TapTool("OnToolHaimianClick", GameViewController.HaimianTask);
        var p = w.Popup<MakeHaimianPopup>();
        Rub(p.shampooTool!, 1);
        w.Seconds(3f);
        p.OnHaimian1Complete(p.haimian1Tool!);
        w.Seconds(1.5f);
        p.OnLinyuComplete(p.lintyTool!);
        w.Seconds(1f);
        var tweezers = p.tweezersPlant!;
        // The target is read afresh on each pass, as the list stands after the previous pull, and
        // each pull gets 1.5 s to play out.
        for (int i = 0; i < 4; i++)
        {
            var hair = tweezers.targets[0];
            Report(tweezers, hair);
            w.Seconds(1.5f);
        }
        Assert.Equal(4, p.tweezersIndex);
        w.Seconds(1.5f);
        var puff = p.haimian2Tool!;
        var freckles = puff.targets.Single(t => t.name == "mazi");
        var powder = puff.targets.Single(t => t.name == "fendi");
        // Before the dip the freckles take nothing.
        Report(puff, freckles);
        Assert.Equal(0f, p.fendiV);
        Report(puff, powder);
        w.Seconds(3f);
        Assert.True(p.haveFen);
        // A loaded puff gains nothing from the powder; only reports on the freckles raise fendiV,
        // which reaches 1 within 201 of them.
        Report(puff, powder);
        Assert.Equal(0f, p.fendiV);
        for (int i = 0; i < 201; i++) Report(puff, freckles);
        Assert.True(p.fendiV >= 1f);
        w.Seconds(1f);
        var icons = p.eyeIcons!;
        p.OnChangeEye(icons.GetChild(3).gameObject);
        w.Seconds(1f);
        p.OnPenComplete(p.penTool!);
        Assert.Equal(Vector3.One, p.diyBtn!.localScale);
        // A new choice hides the done button until it is painted again.
        p.OnChangeEye(icons.GetChild(1).gameObject);
        Assert.Equal(Vector3.Zero, p.diyBtn.localScale);
        w.Seconds(1f);
        p.OnPenComplete(p.penTool!);
        Tap(p.diyBtn);
        w.Seconds(1f + 0.1f);
        Assert.True(p.isFinish);
        w.Seconds(1.5f);
        Assert.True(p == null);
        // The slot holds the shadow of child 1, painted last, and not that of child 3, which was
        // painted before it.
        Assert.Equal("eyeshadow2", w.Slot(MiaLook.EyeShadow));
    }

    [Fact]
    public void A_missing_eye_shadow_picture_never_reaches_the_painter()
    {
        using var w = new Level5World();
        w.TapTool("OnToolHaimianClick", GameViewController.HaimianTask);
        var p = w.Popup<MakeHaimianPopup>();
        var icon = p.eyeIcons!.GetChild(2).gameObject;
        p.OnChangeEye(icon);
        // The good picture is kept for comparison. After the icon's id is changed to one without a
        // picture, both the painter and the pen must still hold this same object, not null.
        var picture = p.paint!.sourceTexture;
        Assert.NotNull(picture);
        icon.GetComponent<ToolIconButton>()!.id = "no_such_shadow";
        p.OnChangeEye(icon);
        Assert.Same(picture, p.paint.sourceTexture);
        Assert.Same(picture, p.penTool!.sourceTex);
        Assert.Equal(2, p.index);
    }

    [Fact]
    public void The_cloth_popup_cuts_along_its_markers_sews_only_while_held_and_hands_back()
    {
        using var w = new Level5World();
        w.TapTool("OnToolClothClick", GameViewController.ClothTask);
        var p = w.Popup<MakeClothPopup>();
        // The popup copies the marker children into position arrays, one entry per marker. Adding
        // or removing a marker in the template therefore changes the path without a change in
        // code.
        Assert.Equal(p.scissorsPos1!.childCount, p.pos1.Length);
        Assert.Equal(p.scissorsPos2!.childCount, p.pos2.Length);
        Assert.Equal(p.clothPos!.childCount, p.pos3.Length);
        Assert.Equal(p.scissorsPos1.GetChild(p.scissorsPos1.childCount - 1).localPosition, p.pos1[^1]);
        // Before the seam exists the button does nothing.
        p.OnClickDown();
        Assert.False(p.isSewing);
        p.OnPenComplete(p.penTool!);
        w.Seconds(1f);
        // Three reports advance the index only once: the cut started by the first is still running
        // when the others arrive.
        Rub(p.scissorsTool!, 3);
        Assert.Equal(1, p.scissorsIndex);
        w.Seconds(3.7f);
        // Precision 0 compares rounded to whole units, so the scissors need only end about where
        // the last marker stands.
        Assert.Equal(p.pos1[^1].X, p.scissorsTool!.transform.localPosition.X, 0);
        Rub(p.scissorsTool, 1);
        w.Seconds(5f + 0.6f + 1.2f);
        Assert.Equal(2, p.scissorsIndex);
        Assert.True(p.seq.HasValue);
        p.OnClickDown();
        Assert.True(p.isSewing);
        w.Seconds(4f);
        // Letting go must hold the cloth exactly where it is; after 2 s without the button its
        // position is unchanged.
        p.OnClickUp();
        var stopped = p.cloth!.localPosition;
        w.Seconds(2f);
        Assert.Equal(stopped, p.cloth.localPosition);
        p.OnClickDown();
        // With the 4 s before the pause, the button has been held for 10.5 s, enough for the whole
        // seam. Sewing then ends by itself, with no release.
        w.Seconds(6.5f);
        Assert.False(p.isSewing);
        // After the seam the button does nothing.
        p.OnClickDown();
        Assert.False(p.isSewing);
        w.Seconds(1f);
        Report(p.gem1!, p.gem1!.targets[0]);
        w.Seconds(1f);
        Report(p.gem2!, p.gem2!.targets[0]);
        w.Seconds(1.1f);
        Assert.True(p.isFinish);
        w.Seconds(1.5f);
        Assert.True(p == null);
        w.Seconds(1f);
        Assert.Equal(200f, w.View.clothDownTool!.localPosition.X, 0);
    }

    [Fact]
    public void The_shell_box_popup_plays_to_its_end_and_the_pen_comes_back_without_the_pot()
    {
        using var w = new Level5World();
        w.TapTool("OnToolConboxClick", GameViewController.ConboxTask);
        // This popup lies behind two more steps: the box has to slide in and be opened before a
        // click on its base brings up the popup.
        w.Seconds(1.2f);
        w.View.OnOpenBox();
        w.Seconds(1f);
        w.View.OnBaseClick();
        var p = w.Popup<MakeConboxPopup>();
        p.OnPaoComplete(p.paoTool!);
        w.Seconds(1.5f);
        p.OnPaziComplete(p.lintyTool!);
        w.Seconds(1.5f);
        var pen = p.penTool!.GetComponent<CollisionTriggerTool>()!;
        // Remembered before the dip, because the pen may change parents during it and must be back
        // under this one, at x 200, when the 3.5 s are over.
        var home = pen.transform.parent;
        Report(pen, pen.targets[0]);
        w.Seconds(0.5f + 2.2f + 0.8f);
        Assert.Same(home, pen.transform.parent);
        Assert.Equal(200f, pen.transform.localPosition.X, 0);
        Assert.True(p.color!.localPosition.X < -800f);
        Assert.True(p.penTool.GetComponent<ScribbleTool>()!.enabled);
        var paint = p.penTool.GetComponent<ScribbleTool>()!;
        p.OnPenComplete(paint);
        w.Seconds(1f);
        var stones = p.downUI!.Cast<Transform>().Select(t => t.GetComponent<CollisionTriggerTool>()!).ToArray();
        // Rows go by the order stones are set: the last stone set first takes row 0.
        Report(stones[5], stones[5].targets[0]);
        // The second report on a stone already set is ignored, so the index stays at 1 and the
        // other five bring it to 6.
        Report(stones[5], stones[5].targets[0]);
        Assert.Equal(1, p.index);
        for (int i = 0; i < 5; i++) Report(stones[i], stones[i].targets[0]);
        Assert.Equal(6, p.index);
        w.Seconds(0.6f);
        // Stone 5 was set first and so belongs at pos[0]. The small tolerance allows for rounding
        // at the end of its move.
        Assert.True(Vector3.Distance(p.pos[0], stones[5].transform.localPosition) < 0.01f);
        w.Seconds(1.5f);
        Assert.True(p.isFinish);
        w.Seconds(1.5f);
        Assert.True(p == null);
        w.Seconds(2f);
        Assert.Equal(200f, w.View.clothUpTool!.localPosition.X, 0);
        Assert.Equal(Vector3.Zero, w.View.gaming!.Find("box/conbox1")!.localScale);
    }
}

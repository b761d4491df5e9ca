/*
 * Plays the fifth level, in which five bar tasks dress Mia, and checks her look, the task marks
 * and the way to the map. Her look is read slot by slot from her skeleton through w.Slot, which
 * gives the name of the attachment shown or null for an empty slot. Some tests start at the point
 * where a popup hands its result to the view, by calling a Done handler; others open and close the
 * popups themselves. A task's result shows at once but its done mark comes later, so many waits
 * fall on purpose before or after that mark.
 */
using Engine;
using Game;
using Level5;
using Xunit;

namespace Tests.Game.levels.Level5;

public class Level5SceneTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_cloths_show_at_the_end_whichever_is_put_on_first(bool upperFirst)
    {
        using var w = new Level5World();
        if (upperFirst) w.UpperCloth(); else w.LowerCloth();
        // The body is one slot that shows one attachment, so the second cloth cannot be laid over
        // the first: it has to switch the slot to the picture with both.
        Assert.Equal(upperFirst ? MiaLook.UpperCloth : MiaLook.LowerCloth, w.Slot(MiaLook.Body));
        if (upperFirst) w.LowerCloth(); else w.UpperCloth();
        Assert.Equal(MiaLook.BothCloths, w.Slot(MiaLook.Body));
        // Both done marks come with a delay and are read only after it.
        w.Seconds(2f);
        Assert.True(w.Check(GameViewController.ConboxTask).Complete);
        Assert.True(w.Check(GameViewController.ClothTask).Complete);
    }

    [Fact]
    public void The_five_tasks_dress_Mia_and_the_level_ends_on_the_map()
    {
        using var w = new Level5World();
        Assert.Equal(MiaLook.HairBefore, w.Slot(MiaLook.HairBefore));
        Assert.Null(w.Slot(MiaLook.Crown));
        w.View.OnLinyuDone();
        w.View.OnCrownDone();
        // The popup's choice counts from zero, so 2 must show "eyeshadow3".
        w.View.OnHaimianDone(2);
        w.UpperCloth();
        w.LowerCloth();
        Assert.Null(w.Slot(MiaLook.HairBefore));
        Assert.Equal(MiaLook.Hair, w.Slot(MiaLook.Hair));
        Assert.Equal(MiaLook.Face, w.Slot(MiaLook.Face));
        Assert.Equal(MiaLook.Crown, w.Slot(MiaLook.Crown));
        Assert.Null(w.Slot(MiaLook.Freckles));
        Assert.Equal("eyeshadow3", w.Slot(MiaLook.EyeShadow));
        Assert.Equal(MiaLook.BothCloths, w.Slot(MiaLook.Body));
        // The finish party's Mia wears the same look.
        w.Seconds(2f + 1.5f + 0.8f);
        // The party has a skeleton of its own, so the look has to be carried over to it; dressing
        // the Mia of the play view does not change this one.
        var party = w.View.finishStory!.transform.Find("finishMia")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal(MiaLook.BothCloths, party.skeleton.FindSlot(MiaLook.Body)!.attachmentName);
        Assert.True(w.View.finishStory.gameObject.activeSelf);
        Assert.False(w.View.gaming!.gameObject.activeSelf);
        // Ends the finish story by hand instead of waiting it out; the next map level must be
        // unlocked at once, before the page changes.
        w.View.finishStory.CallStoryEnd();
        Assert.Equal(6, UnlockManager.instance.GetUnlockMapLevel());
        w.Seconds(3f);
        // The map is read as the target of the current loading, so the test need not wait for the
        // map page itself.
        Assert.Equal("MapPage", Loading.current?.nextScene);
    }

    [Fact]
    public void The_skirt_dropped_while_the_shell_box_task_has_the_bar_out_keeps_its_done_mark()
    {
        using var w = new Level5World();
        // Finishes only the cloth popup; the task stays open until the skirt is dropped on her.
        w.View.OnClothDone();
        w.Seconds(1f);
        // The skirt waits; the shell-box task takes the bar out; then the skirt goes on.
        w.TapTool("OnToolConboxClick", GameViewController.ConboxTask);
        w.Seconds(0.6f);
        Level5World.Hover(w.ClothDown, w.ClothDown.targets[0]);
        w.Seconds(3f);
        // The icon's bar is switched off at this point, and the done mark must reach the icon all
        // the same.
        Assert.False(w.View.tools[0].transform.parent!.gameObject.activeSelf);
        Assert.True(w.Check(GameViewController.ClothTask).Complete);
        // A message that finds nobody to take it only leaves a line in the log, so the log is
        // searched for it.
        Assert.DoesNotContain(w.T.Host.LogLines, l => l.text.Contains("has no receiver"));
    }

    [Fact]
    public void Without_a_finish_story_the_level_still_ends()
    {
        using var w = new Level5World();
        // Taken away before the tasks are finished, so the ending meets a missing story and must
        // still unlock the next level and go to the map.
        w.View.finishStory = null;
        w.View.OkAll();
        w.Seconds(1.8f + 1.5f + 0.8f + 0.2f);
        Assert.Equal(6, UnlockManager.instance.GetUnlockMapLevel());
        w.Seconds(3f);
        Assert.Equal("MapPage", Loading.current?.nextScene);
    }

    /// <summary>
    /// Indexes 0 to 4 give "eyeshadow1" to "eyeshadow5". Both 5 and -1 lie outside: the eye shadow
    /// slot stays empty and the freckles stay, yet the task still counts as done, so a bad index
    /// cannot block the level.
    /// </summary>
    [Theory]
    [InlineData(0, "eyeshadow1")]
    [InlineData(4, "eyeshadow5")]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void An_eye_shadow_past_the_figure_s_keeps_the_look_and_the_task_is_done(int index, string? shown)
    {
        using var w = new Level5World();
        w.View.OnHaimianDone(index);
        Assert.Equal(shown, w.Slot(MiaLook.EyeShadow));
        // Freckles and eye shadow change together: the freckles go only when a shadow is really
        // put on.
        Assert.Equal(shown == null ? MiaLook.Freckles : null, w.Slot(MiaLook.Freckles));
        Assert.True(w.View.IsToolDone(w.View.tools[GameViewController.HaimianTask]));
    }

    [Theory]
    [InlineData("OnToolLinyuClick", GameViewController.LinyuTask)]
    [InlineData("OnToolCrownClick", GameViewController.CrownTask)]
    [InlineData("OnToolHaimianClick", GameViewController.HaimianTask)]
    [InlineData("OnToolClothClick", GameViewController.ClothTask)]
    public void A_bar_popup_closed_unfinished_hands_nothing_back_and_the_tool_is_offered_again(string tap, int task)
    {
        using var w = new Level5World();
        w.TapTool(tap, task);
        var popup = w.Popup<CraftingPopup>();
        // A second tap while the popup is up opens nothing more.
        w.TapTool(tap, task);
        Assert.Single(GameObject.FindObjectsOfType<CraftingPopup>());
        popup.OnCloseButton();
        w.Seconds(3f);
        // The variable still holds the old object; the engine's own == reports a destroyed object
        // as null, which a plain reference check would not.
        Assert.True(popup == null);
        Assert.False(w.View.IsToolDone(w.View.tools[task]));
        Assert.True(w.Check(task).touchEnable);
        // Looks under the page's canvas first and then by name, so the tip is found in either
        // place.
        var tip = w.View.transform.root.Find("Canvas/HandClickTip") ?? GameObject.Find("HandClickTip")?.transform;
        Assert.True(tip != null && tip.gameObject.activeInHierarchy);
        w.TapTool(tap, task);
        // The new popup must be another object, not the closed one shown again.
        Assert.NotSame(popup, w.Popup<CraftingPopup>());
    }

    [Theory]
    [InlineData("OnToolLinyuClick", GameViewController.LinyuTask)]
    [InlineData("OnToolCrownClick", GameViewController.CrownTask)]
    [InlineData("OnToolHaimianClick", GameViewController.HaimianTask)]
    public void After_a_hand_back_a_re_tap_of_the_icon_before_its_done_mark_opens_nothing(string tap, int task)
    {
        using var w = new Level5World();
        // Calls the hand-back of each task directly, since only what happens after it matters
        // here.
        switch (task)
        {
            case GameViewController.LinyuTask: w.View.OnLinyuDone(); break;
            case GameViewController.CrownTask: w.View.OnCrownDone(); break;
            default: w.View.OnHaimianDone(0); break;
        }
        Assert.False(w.Check(task).touchEnable);
        // Half a second falls between the hand-back and the done mark, when the task is settled
        // but its icon does not show it yet.
        w.Seconds(0.5f);
        w.TapTool(tap, task);
        w.Seconds(0.2f);
        Assert.Null(GameObject.FindObjectOfType<CraftingPopup>());
        w.Seconds(2f);
        Assert.True(w.Check(task).Complete);
    }

    [Fact]
    public void The_crown_task_completes_once_and_no_crown_tool_is_on_the_page()
    {
        using var w = new Level5World();
        Assert.Null(GameObject.Find("crowTool"));
        // A crown tool a page might add, reaching her after the popup's hand-back: ignored.
        var crow = LevelPageKit.StepTool<CollisionTriggerTool>(GameObject.Find("Canvas")!.transform, "crowTool", "Textures/Level5/crown_icon", new Vector2(100, 100), 0f);
        w.Seconds(0.1f);
        w.View.OnCrownDone();
        Assert.Equal(MiaLook.Crown, w.Slot(MiaLook.Crown));
        w.View.OnToolcrowHover(crow);
        w.Seconds(1f);
        // Still active, so the late hover was ignored and did not put the tool away.
        Assert.True(crow.gameObject.activeSelf);
        w.Seconds(1.5f);
        Assert.True(w.Check(GameViewController.CrownTask).Complete);
        // Counts over the whole bar, so a second completion landing on another task would be
        // noticed too.
        Assert.Equal(1, w.View.checkTools.Count(c => c.Complete));
    }

    [Fact]
    public void The_shell_box_opens_on_taps_and_an_unfinished_popup_lets_the_box_be_tapped_again()
    {
        using var w = new Level5World();
        w.TapTool("OnToolConboxClick", GameViewController.ConboxTask);
        Assert.False(w.Check(GameViewController.ConboxTask).touchEnable);
        w.Seconds(1.2f);
        Assert.Equal(GameViewController.BoxPlace, w.Mia.transform.localPosition);
        var open = w.View.gaming!.Find("box/openClick")!;
        Assert.True(open.GetComponent<Collider2D>()!.enabled);
        w.View.OnOpenBox();
        // The repeat comes while the box is already opening and must not disturb the steps that
        // follow.
        w.View.OnOpenBox();
        w.Seconds(1f);
        var baseClick = w.View.gaming.Find("box/baseClick")!;
        // The closed box is hidden by a scale of zero, and its object stays in place.
        Assert.Equal(Vector3.Zero, w.View.gaming.Find("box/beikebox1")!.localScale);
        Assert.True(baseClick.GetComponent<Collider2D>()!.enabled);
        w.View.OnBaseClick();
        var popup = w.Popup<MakeConboxPopup>();
        // Disarmed while the popup is up; closing it unfinished must arm the spot again, or the
        // task could not be completed.
        Assert.False(baseClick.GetComponent<Collider2D>()!.enabled);
        popup.OnCloseButton();
        w.Seconds(3f);
        Assert.True(popup == null);
        Assert.True(baseClick.GetComponent<Collider2D>()!.enabled);
        w.View.OnBaseClick();
        Assert.NotNull(w.Popup<MakeConboxPopup>());
    }

    [Fact]
    public void The_second_bar_shows_one_icon_and_slides_away_cleared()
    {
        using var w = new Level5World();
        var ui = global::Level5.LevelPageManager.Instance!.uiController!;
        ui.ShowFishSecondBar();
        w.Seconds(2.5f);
        Assert.False(ui.firstBar!.gameObject.activeSelf);
        // The bar rests at 90 when shown and at -90 when put away, compared to one decimal because
        // a slide brings it there.
        Assert.Equal(90f, ui.secondBar!.anchoredPosition.X, 1);
        // The icon is moved into the second bar's content, so its position is measured from there.
        Assert.Same(ui.m_SecondContent, ui.fishIcon!.parent);
        Assert.True(ui.fishIcon.gameObject.activeSelf);
        Assert.Equal(0f, ui.fishIcon.anchoredPosition.Y, 1);
        ui.OnMoveSecondBar();
        w.Seconds(0.6f);
        Assert.Equal(-90f, ui.secondBar.anchoredPosition.X, 1);
        Assert.False(ui.fishIcon.gameObject.activeSelf);
    }

    [Fact]
    public void The_second_praise_voice_speaks_on_every_other_request()
    {
        using var w = new Level5World();
        // Counts the voices started so far; the test uses the difference around each call, so
        // earlier voices do not matter.
        int Voices() => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name.StartsWith("Vo/ff_"));
        var spoken = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int before = Voices();
            w.View.OnGoodffMusic();
            spoken.Add(Voices() - before);
        }
        // Calls 1, 3 and 5 speak. The handler of the same name in the fourth level follows another
        // pattern, so the two cannot share one expectation.
        Assert.Equal(new[] { 1, 0, 1, 0, 1 }, spoken);
    }
}

/*
 * Drives the answer dialogs and the tip popup through a PopupWorld, a test page whose clock a test
 * moves on with Seconds and Frames. A test opens a popup, waits for it to finish opening, taps
 * buttons by name and then waits out the closing. Popup, pause and resume events land in w.Log,
 * and callbacks add their own entries to the same list, so comparing that list checks order and
 * count together.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.popups;

public class DialogTests
{
    [Fact]
    public void A_yes_answer_reaches_its_callback_once_right_after_the_resume_event_and_the_dialog_goes()
    {
        using var w = new PopupWorld();
        var dialog = ConfirmPopUpController.CreateAlert()!;
        Assert.Same(dialog, ConfirmPopUpController.instance);
        float answeredAt = 0, calledAt = 0;
        // The callback writes into the event log, which places the answer after "resume", and
        // notes the time for the delay check below.
        dialog.Show("Really?", yes => { w.Log.Add("answer " + yes); calledAt = w.Now; });
        w.Seconds(1.3f);
        Assert.Equal(Vector3.One, dialog.container!.localScale);

        answeredAt = w.Now;
        w.Tap("btnYes");
        // The dialog closes at the first answer: a second yes and a no find it deaf.
        w.Tap("btnYes");
        w.Tap("btnNo");
        w.Seconds(2f);

        Assert.Equal(new[] { "popup", "pause", "resume", "answer True" }, w.Log);
        // The answer comes when the closing has run, not at the tap: between 1.3 s and 1.4 s
        // later, the 6 / 60f being a margin of six frames at 60 a second.
        Assert.InRange(calledAt - answeredAt, 1.3f, 1.3f + 6 / 60f);
        // The local still holds its reference, so this passes through the engine's own == for
        // destroyed objects; Assert.Null would look at the bare reference and fail.
        Assert.True(dialog == null);
        Assert.Null(ConfirmPopUpController.instance);
    }

    [Theory]
    [InlineData("confirm", "btnYes", true)]
    [InlineData("confirm", "btnNo", false)]
    [InlineData("alert", "btnYes", true)]
    [InlineData("congratulation", "btnNo", false)]
    [InlineData("congratulation", "mask", true)]
    public void Each_answer_button_gives_its_answer(string kind, string button, bool expected)
    {
        using var w = new PopupWorld();
        AnswerDialog dialog = kind switch
        {
            "confirm" => ConfirmPopUpController.CreateAlert()!,
            "alert" => AlertPopUpController.Create()!,
            _ => CongratulationPopUpController.Create()!,
        };
        var answers = new List<bool>();
        dialog.Show("", answers.Add);
        w.Seconds(1.3f);
        if (button == "mask") w.TapAt(new Vector2(20, 20)); // the screen answers wherever the body is not
        else w.Tap(button);
        // Two seconds outlast the 1.3 s or so between a tap and its callback, so a second answer
        // would be in the list by now.
        w.Seconds(2f);
        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(1, w.Count("pause"));
        Assert.Equal(1, w.Count("resume"));
    }

    [Theory]
    [InlineData("", "Are you sure?")]
    [InlineData("Reset all progress?", "Reset all progress?")]
    public void An_empty_message_keeps_the_templates_text(string message, string shown)
    {
        using var w = new PopupWorld();
        var dialog = ConfirmPopUpController.CreateAlert()!;
        dialog.Show(message, null);
        Assert.Equal(shown, dialog.txtInfo!.text);
    }

    [Fact]
    public void The_mask_takes_the_pages_touches_while_a_dialog_is_open()
    {
        using var w = new PopupWorld();
        int pressed = 0;
        var under = global::Engine.PageKit.Button("under", w.Canvas.transform, null, new Vector2(100, 60), new Vector2(-400, -300));
        under.onClick.AddListener(() => pressed++);
        // A first press proves that the button works at this spot, so the unchanged count later
        // can be put down to the mask.
        w.Tap("under");
        Assert.Equal(1, pressed);
        ConfirmPopUpController.CreateAlert()!.Show("", null);
        w.Seconds(1.3f);
        w.Tap("under");
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Without_a_template_or_a_page_canvas_nothing_is_made_and_the_log_says_why()
    {
        using var w = new PopupWorld();
        w.Canvas.gameObject.tag = "Untagged";
        Assert.Null(ConfirmPopUpController.CreateAlert());
        Assert.True(w.Logged(LogLevel.Error, "has no object tagged Canvas"));
        // With the tag back, the next refusal can come from the missing template alone.
        w.Canvas.gameObject.tag = "Canvas";
        Assert.Null(BasePopUp.Show<ConfirmPopUpController>("NoSuchTemplate", null));
        Assert.True(w.Logged(LogLevel.Error, "there is no template \"NoSuchTemplate\""));
        w.Frames(1);
        Assert.Null(ConfirmPopUpController.instance);
    }

    [Fact]
    public void A_dialog_gone_with_its_page_calls_nobody_and_leaves_no_instance()
    {
        using var w = new PopupWorld();
        int calls = 0;
        ConfirmPopUpController.CreateAlert()!.Show("", _ => calls++);
        w.Seconds(1.3f);
        w.Tap("btnYes");
        // Half a second is less than the 1.3 s closing, so the answer is still pending when the
        // page is replaced.
        w.Seconds(0.5f);
        w.Host.LoadPageNow(PopupWorld.PageName);
        w.Seconds(2f);
        Assert.Equal(0, calls);
        Assert.Null(ConfirmPopUpController.instance);
    }

    [Fact]
    public void The_tip_closes_once_and_calls_back_once_after_the_resume_event()
    {
        using var w = new PopupWorld();
        var tip = GameTipPopUpController.CreateAlert()!;
        tip.Show("Drag the shell onto the sand", () => w.Log.Add("closed"));
        Assert.Equal("Drag the shell onto the sand", tip.word!.text);
        w.Seconds(0.6f);
        w.Tap("btnClose");
        // The tap has already begun the closing; a direct call and another tap must add no second
        // "resume" or "closed".
        tip.Close();
        w.Tap("btnClose");
        w.Seconds(1f);
        Assert.Equal(new[] { "pause", "popup", "resume", "closed" }, w.Log);
        Assert.True(tip == null);
    }
}

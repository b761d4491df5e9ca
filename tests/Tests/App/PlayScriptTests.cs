/*
 * Checks the play script language: what each command does, when it waits, and the message it stops
 * with. Play goes the whole way, from a script file through AppOptions and GameRunner on TestPage,
 * and returns the exit code and output. PlayOn builds a small page for one test and drives
 * PlayRunner directly, so the test gets the failure text and the host's log and clock. The first
 * is used for parsing and exit codes, the second for buttons that are covered, late, moving or off
 * screen.
 */
using App;
using Engine;
using Xunit;

namespace Tests.App;

/// <summary>Play scripts run against the real executable's pages, headless, on the fixed clock.</summary>
public class PlayScriptTests
{
    static (int code, string output) Play(string script, params string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-play-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "script.play");
        File.WriteAllText(file, script);
        // The data folder lies inside the script's own folder, so deleting that one folder removes
        // everything, and no progress passes from one script to the next.
        var args = new[] { "--headless", "--start-page", "TestPage", "--data-dir", Path.Combine(dir, "data"), "--play", file }.Concat(extra).ToArray();
        // Arguments that are refused throw here, so they can't be mistaken for a script that
        // failed.
        var options = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (code, output.ToString());
    }

    [Fact]
    public void A_script_taps_the_test_button_by_name_and_by_handler()
    {
        var (code, output) = Play("""
            # the engine test page
            wait-for page TestPage 2
            expect object btnTest
            tap btnTest
            expect log test button pressed
            tap OnClickTest
            expect text engine test page
            wait 0.5
            """);
        Assert.True(code == 0, output);
        // One line per tap: both the object's name and the handler's name must lead to the same
        // button, and neither may press it twice.
        Assert.Equal(2, output.Split('\n').Count(l => l.Trim() == "test button pressed"));
    }

    [Theory]
    [InlineData("tap NoSuchThing", "play: line 1: no active object or handler named 'NoSuchThing'")]
    [InlineData("wait 0.1\nexpect page HomePage", "play: line 2: expected page HomePage, on TestPage")]
    [InlineData("wait-for object Nothing 0.2", "play: line 1: no object Nothing after 0.2 s")]
    [InlineData("expect log never written", "play: line 1: the log has no line with \"never written\"")]
    [InlineData("expect pref UnlockMapLevel 3", "play: line 1: pref UnlockMapLevel is (not set), expected 3")]
    [InlineData("jump around", "play: line 1: use: a command, one of wait, wait-for, tap, tap-at, drag, drag-path, drag-path-at, rub, key, expect, screenshot (unknown command 'jump')")]
    [InlineData("key NotAKey", "play: line 1: use: key NAME (no such key: NotAKey)")]
    [InlineData("drag btnTest onto Crab", "play: line 1: use: drag NAME to NAME [S]")]
    [InlineData("screenshot /proc/coraltales/shot.png", "play: line 1: the screenshot could not be saved to /proc/coraltales/shot.png")]
    public void A_line_that_does_not_hold_stops_the_run_with_its_number(string script, string expected)
    {
        var (code, output) = Play(script);
        // A script that fails gives 1, unlike a script file that cannot be read, which gives 2.
        Assert.Equal(1, code);
        Assert.Contains(expected, output);
    }

    /// <summary>Runs a script on a page of its own, in a host made as the executable makes one.</summary>
    static (string? failure, EngineHost host) PlayOn(Action<Scene> build, string script, Action<EngineHost>? check = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-play-" + Guid.NewGuid().ToString("N")[..8]);
        string? failure;
        using (var host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = dir }))
        {
            // Each call registers its own page under the same name, which counts on a later
            // registration taking the place of the earlier one.
            Pages.Register("PlayTestPage", build);
            host.LoadPageNow("PlayTestPage");
            // The runner moves the game on through the callback, 1/60 s at a time, so its waits
            // are counted in game time and not by the wall clock.
            failure = new PlayRunner(host, () => host.Step(1f / 60f)).Run(PlayScript.Parse(script));
            // Runs while the page is still alive, after the script has ended or failed.
            check?.Invoke(host);
            try { Directory.Delete(dir, true); } catch (IOException) { }
            // Leaving the using block disposes the host, so callers get one that is already closed
            // and read only its log lines and clock.
            return (failure, host);
        }
    }

    /// <summary>A camera, a canvas and one button that logs its taps.</summary>
    static Button ButtonPage(string name = "btnOne")
    {
        // The camera and canvas are made before the button, which needs the canvas as its parent.
        PageKit.MainCamera();
        var ui = PageKit.Canvas();
        var b = PageKit.Button(name, ui.transform, null, new Vector2(200, 80));
        // The logged text is how tests tell that a press really arrived; they look for the name
        // followed by "pressed".
        b.onClick.AddListener(() => Debug.Log(name + " pressed"));
        return b;
    }

    [Theory]
    [InlineData("tap", "play: line 2: use: tap NAME")]
    [InlineData("tap a b", "play: line 2: use: tap NAME")]
    [InlineData("\"\"", "play: line 2: use: a command, one of wait, wait-for, tap")]
    [InlineData("wait", "play: line 2: use: wait S")]
    [InlineData("wait -3", "play: line 2: use: wait S (seconds from 0 to 600, not -3)")]
    [InlineData("wait 1e30", "play: line 2: use: wait S (seconds from 0 to 600, not 1e30)")]
    [InlineData("wait NaN", "play: line 2: use: wait S (NaN is not a number of seconds)")]
    [InlineData("wait-for page HomePage NaN", "play: line 2: use: wait-for page|object NAME [S]")]
    [InlineData("wait-for thing x", "play: line 2: use: wait-for page|object NAME [S] (wait-for takes page or object, not 'thing')")]
    [InlineData("tap-at 5000 5000", "play: line 2: use: tap-at X Y (5000 5000 is outside the 1024x768 frame)")]
    [InlineData("tap-at -1 10", "play: line 2: use: tap-at X Y (-1 10 is outside the 1024x768 frame)")]
    [InlineData("tap-at 5", "play: line 2: use: tap-at X Y")]
    [InlineData("drag-path-at 10,10", "play: line 2: use: drag-path-at X,Y X,Y ... [S] (a path needs two points at least)")]
    [InlineData("drag-path-at 10,10 2000,10", "play: line 2: use: drag-path-at X,Y X,Y ... [S] (2000,10 is outside the 1024x768 frame)")]
    [InlineData("drag-path btnTest", "play: line 2: use: drag-path NAME X,Y ... [S]")]
    [InlineData("rub btnTest over", "play: line 2: use: rub NAME over NAME S")]
    [InlineData("rub btnTest over x -1", "play: line 2: use: rub NAME over NAME S (seconds from 0 to 600, not -1)")]
    [InlineData("key", "play: line 2: use: key NAME")]
    [InlineData("expect", "play: line 2: use: expect page NAME")]
    [InlineData("expect pref UnlockMapLevel", "play: line 2: use: expect page NAME")]
    [InlineData("expect colour red", "(expect takes page, object, pref, text or log, not 'colour')")]
    [InlineData("screenshot", "play: line 2: use: screenshot PATH")]
    [InlineData("wait 0.1\ntap", "play: line 3: use: tap NAME")]
    [InlineData("tap \"btn Play", "play: line 2: use: tap NAME (a quote is not closed)")]
    [InlineData("wait 0.1\nexpect text \"never closed", "play: line 3: use: expect page NAME | object NAME | pref KEY VALUE | text TEXT | log TEXT (a quote is not closed)")]
    [InlineData("screenshot shot.jpgx", "play: line 2: use: screenshot PATH (a .png, .jpg or .jpeg path, not shot.jpgx)")]
    public void A_malformed_line_is_refused_with_its_use_before_anything_runs(string script, string expected)
    {
        var (code, output) = Play("tap btnTest\n" + script);
        Assert.Equal(1, code);
        Assert.Contains(expected, output);
        // The first line never ran: the whole script is read before it starts.
        Assert.DoesNotContain("test button pressed", output);
    }

    [Fact]
    public void A_rub_over_something_without_size_on_screen_waits_its_time_and_fails_with_the_reason()
    {
        var (failure, host) = PlayOn(_ =>
        {
            var tool = ButtonPage("btnTool");
            // A target scaled to nothing, as a popup object is while it scales in or out.
            var flat = PageKit.Rect("Flat", tool.transform.parent!, new Vector2(200, 200), new Vector2(0, -200));
            // A scale of zero leaves the object active and findable by name, so the failure is
            // about its size and not about a missing object.
            flat.localScale = Vector3.Zero;
        }, "rub btnTool over Flat 1");
        Assert.StartsWith("play: line 1: 'Flat' has no area on screen to rub over (0 x 0 pixels; still opening or closing?); waited 3 s", failure);
        // The clock must stop between the timeout and one second after it. This shows that the
        // command did wait for the target to get a size and then gave up.
        Assert.InRange(host.Clock.unscaledTime, PlayRunner.ReadyTimeout, PlayRunner.ReadyTimeout + 1f);
    }

    [Fact]
    public void A_covered_button_cannot_be_tapped()
    {
        var (failure, _) = PlayOn(_ =>
        {
            ButtonPage("btnUnder");
            // Sorting order 10 puts this canvas above the button's own.
            var top = PageKit.Canvas("Cover", "Untagged", sortingOrder: 10);
            // Stretched over the whole canvas and fully transparent: the button stays visible, yet
            // the image above it still takes the hit.
            PageKit.Stretch("Blocker", top.transform).gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        }, "tap btnUnder");
        Assert.StartsWith("play: line 1: 'btnUnder' cannot be hit at its place", failure);
    }

    /// <summary>Switches a button on after a delay, as a popup does once it has opened.</summary>
    sealed class SwitchOnLater : Behaviour
    {
        public float delay;
        public Action? switchOn;
        /// <summary>
        /// switchOn is cleared after its first call, so it runs once, in the first frame at or
        /// after the delay.
        /// </summary>
        protected override void Update() { if (Time.time >= delay && switchOn != null) { switchOn(); switchOn = null; } }
    }

    /// <summary>Keeps its object jumping to and fro each frame until switched off.</summary>
    sealed class Jitter : Behaviour
    {
        public bool on = true;
        /// <summary>
        /// Jumps between x = -100 on even frames and x = 100 on odd ones, so the object is never in
        /// the same place for two frames running.
        /// </summary>
        protected override void Update() { if (on) transform.localPosition = new Vector3(Time.frameCount % 2 == 0 ? -100f : 100f, 0, 0); }
    }

    /// <summary>
    /// Each row makes a button unusable in one way. The labels are also keys: the test of buttons
    /// that never take input looks its rows up by them, so a renamed label must be changed there
    /// too.
    /// </summary>
    public static TheoryData<string, Action<Button>> LateButtons => new()
    {
        { "moving", b => b.gameObject.AddComponent<Jitter>() },
        { "not interactable", b => b.interactable = false },
        { "in a group that blocks hits", b => b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false },
        { "in a group that is not interactable", b => b.gameObject.AddComponent<CanvasGroup>().interactable = false },
        { "not yet grown", b => b.transform.localScale = new Vector3(0.001f, 0.001f, 1) },
    };

    [Theory]
    [MemberData(nameof(LateButtons))]
    public void Tap_waits_for_a_button_that_takes_input_only_later(string _, Action<Button> hold)
    {
        var (failure, host) = PlayOn(_ =>
        {
            var b = ButtonPage();
            // Applied while the page is built, so the button is unusable from the first frame.
            hold(b);
            var later = b.gameObject.AddComponent<SwitchOnLater>();
            // Well inside the 3 s that a tap waits, so the tap has to succeed once the button is
            // ready.
            later.delay = 1.5f;
            // Lifts every kind of hold at once, so one function serves all the rows. The group and
            // the jitter are touched only where the row added them.
            later.switchOn = () =>
            {
                b.interactable = true;
                b.transform.localScale = Vector3.One;
                if (b.gameObject.GetComponent<CanvasGroup>() is { } g) { g.blocksRaycasts = true; g.interactable = true; }
                if (b.gameObject.GetComponent<Jitter>() is { } j) j.on = false;
            };
        }, "tap btnOne\nexpect log btnOne pressed");
        Assert.Null(failure);
        // Exactly one press: none while the button was held back, and no second one from trying
        // again.
        Assert.Single(host.LogLines, l => l.text == "btnOne pressed");
    }

    [Theory]
    [InlineData("not interactable", "play: line 1: 'btnOne' is not interactable")]
    [InlineData("in a group that blocks hits", "play: line 1: 'btnOne' cannot be hit at its place")]
    [InlineData("not yet grown", "play: line 1: 'btnOne' is too small on screen to press")]
    [InlineData("moving", "play: line 1: 'btnOne' is still moving")]
    public void Tap_on_a_button_that_never_takes_input_fails_with_the_reason(string name, string expected)
    {
        // Finds the row by its label and takes the action from its second place; First throws if
        // no label matches.
        var hold = LateButtons.First(row => (string)row[0] == name)[1];
        var (failure, host) = PlayOn(_ => ((Action<Button>)hold)(ButtonPage()), "tap btnOne");
        Assert.StartsWith(expected, failure);
        // The message must close with the time waited, which shows that the tap gave the button
        // its full chance before failing.
        Assert.EndsWith("waited 3 s", failure);
        Assert.DoesNotContain(host.LogLines, l => l.text == "btnOne pressed");
    }

    [Theory]
    [InlineData("tap btnOff", "play: line 1: 'btnOff' at (")]
    [InlineData("drag btnOne to btnOff", "play: line 1: the drop on 'btnOff' at (")]
    public void A_press_or_drop_off_the_windows_view_is_refused_with_the_reason(string script, string expected)
    {
        var (failure, host) = PlayOn(_ =>
        {
            // Called first because it makes the canvas that FindObjectOfType looks up for the
            // second button.
            ButtonPage();
            // Wholly past the right edge of the view, as a control laid out for a wider window would be.
            var off = PageKit.Button("btnOff", EngineObject.FindObjectOfType<Canvas>()!.transform, null, new Vector2(100, 80), new Vector2(700, 0));
            off.onClick.AddListener(() => Debug.Log("btnOff pressed"));
        }, script);
        // The drag row starts on a button that is in view, so it is the drop that gets refused,
        // and the message says so.
        Assert.StartsWith(expected, failure);
        Assert.Contains("lies outside the window's view (0..1024 x 0..768); nothing off screen can be pressed", failure);
        // The refusal must come before any input is sent, so the button's handler never runs.
        Assert.DoesNotContain(host.LogLines, l => l.text == "btnOff pressed");
    }

    [Fact]
    public void A_button_partly_off_the_view_is_pressed_where_it_shows()
    {
        var (failure, host) = PlayOn(_ =>
        {
            ButtonPage();
            // The centre is 384 from the middle of a view 768 high, exactly on its edge, so half
            // of the button's 80 units show. A tap aimed at the plain centre would be at the very
            // border.
            var half = PageKit.Button("btnHalf", EngineObject.FindObjectOfType<Canvas>()!.transform, null, new Vector2(200, 80), new Vector2(0, 384));
            half.onClick.AddListener(() => Debug.Log("btnHalf pressed"));
        }, "tap btnHalf");
        Assert.Null(failure);
        Assert.Contains(host.LogLines, l => l.text == "btnHalf pressed");
    }

    [Fact]
    public void Tap_on_a_picture_that_no_handler_takes_fails()
    {
        var (failure, _) = PlayOn(_ =>
        {
            PageKit.MainCamera();
            // The picture can be hit but has no click or drag handler, so the point is good and
            // still nobody takes the tap.
            PageKit.Image("picture", PageKit.Canvas().transform, null, new Vector2(200, 200));
        }, "tap picture");
        // Compared whole, with no waiting time at the end, unlike the failures of buttons that are
        // not ready.
        Assert.Equal("play: line 1: nothing took the tap on 'picture' (no control or drag handler under the point)", failure);
    }

    [Fact]
    public void Headless_screenshot_shows_the_page()
    {
        // Kept outside the script's folder, because Play deletes that folder before it returns.
        var shot = Path.Combine(Path.GetTempPath(), "ct-shot-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        var (code, output) = Play($"wait 0.3\nscreenshot {shot}");
        Assert.True(code == 0, output);
        var tex = Texture2D.FromImage(File.ReadAllBytes(shot))!;
        // Deleted before the picture is checked, so a wrong pixel leaves no file behind.
        File.Delete(shot);
        AppPageChecks.AssertLooksLikeTestPage(tex);
    }
}

/// <summary>What the engine test page must show wherever it is drawn.</summary>
internal static class AppPageChecks
{
    /// <summary>At 1024x768: sea blue above, sand below, the green button at the bottom centre, the cream canvas in the middle.</summary>
    public static void AssertLooksLikeTestPage(Texture2D shot)
    {
        // The sample points below are fixed pixels, so the size has to be right before any of them
        // means anything.
        Assert.Equal(1024, shot.width);
        Assert.Equal(768, shot.height);
        // Rows count from the bottom in textures.
        var sea = shot.GetPixel32(120, 768 - 500);
        // Colours are judged by ranges and by the distance between channels, not by exact values.
        // Sea must have blue above 150 and more than 60 above red.
        Assert.True(sea.b > 150 && sea.b > sea.r + 60, $"sea {sea}");
        // A y of 768 - 730 = 38 from the bottom is a point 730 pixels down from the top, in the
        // strip of sand.
        var sand = shot.GetPixel32(100, 768 - 730);
        Assert.True(sand.r > 180 && sand.g > 140 && sand.b < 160, $"sand {sand}");
        // Sampled at x = 450, left of the centre at 512 and 63 rows up from the bottom.
        var button = shot.GetPixel32(450, 768 - 705);
        Assert.True(button.g > 150 && button.g > button.r + 50 && button.g > button.b + 50, $"button {button}");
        // 768 - 330 = 438 rows up, a little above the middle, where the paper must be nearly white
        // in all three channels.
        var paper = shot.GetPixel32(400, 768 - 330);
        Assert.True(paper.r > 230 && paper.g > 225 && paper.b > 200, $"paper {paper}");
    }
}

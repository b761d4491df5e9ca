/*
 * Checks components that move, turn, scale or fade an object over time, by stepping the engine and
 * reading the transform or image afterwards. Each test sets the component's fields, runs a first
 * frame, gives the input or call, then lets enough simulated time pass for the motion to end. The
 * tilt tests step the host by hand to vary the frame rate, and the others use the scene's own
 * clock.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.touch;

public class TiltAndFollowTests
{
    /// <summary>
    /// Angles read back between 0 and 360, so an end of -30 is expected as 330.
    /// </summary>
    [Theory]
    // end angle, device tilt x, frame rate: the turn lands on the end and finishes once
    [InlineData(-30f, 0.5f, 60, 330f)]
    [InlineData(30f, -0.5f, 60, 30f)]
    [InlineData(-30f, 0.5f, 20, 330f)]
    [InlineData(30f, -0.5f, 20, 30f)]
    public void The_tilt_tool_reaches_its_end_both_ways(float end, float tilt, int fps, float landed)
    {
        using var s = new ToolScene();
        var go = new GameObject("bottle");
        var tool = go.AddComponent<GravityLeanTool>();
        tool.endEulerAngles = end;
        int finished = 0, shown = 0, hidden = 0;
        tool.onFinished.AddListener(() => finished++);
        // The flag sent with the message must be true for a negative end angle and false for a
        // positive one.
        Messenger.AddListener<Vector3, bool>("EVENT_SHOW_LEAN", (p, right) => { shown++; Assert.Equal(end < 0, right); });
        Messenger.AddListener("EVENT_HIDE_LEAN", () => hidden++);
        s.T.Frames(1);
        tool.begin();
        // Tilts away from the end first: a full second of it must leave the angle at exactly 0.
        s.Input.Acceleration = new Vector3(-tilt, 0, -1);
        s.T.Seconds(1f);
        Assert.Equal(0f, go.transform.localEulerAngles.Z);

        s.Input.Acceleration = new Vector3(tilt, 0, -1);
        // fps steps of 1/fps add up to one second at either rate; at 20 each step is 0.05 s.
        for (int i = 0; i < fps; i++) s.T.Host.Step(1f / fps);
        // Done inside the one-degree window, even when a slow frame's step is wider than the window.
        Assert.InRange(go.transform.localEulerAngles.Z, landed - 1f, landed + 1f);
        Assert.Equal((1, 1, 1), (finished, shown, hidden));
    }

    /// <summary>
    /// 350 to 10 and 10 to -10 both cross zero, and each is a turn of 20 degrees, not 340.
    /// </summary>
    [Theory]
    // start, end, frame rate
    [InlineData(350f, 10f, 60)]
    [InlineData(10f, -10f, 60)]
    [InlineData(0f, 90f, 15)]
    public void A_tap_finishes_the_turn_the_short_way_without_swinging_past(float from, float end, int fps)
    {
        using var s = new ToolScene();
        var go = s.WorldBox("lid", 0, 0);
        var touch = go.AddComponent<SpriteTouch>();
        touch.layerMask = 1;
        go.transform.localEulerAngles = new Vector3(0, 0, from);
        var tool = go.AddComponent<GravityLeanTool>();
        tool.endEulerAngles = end;
        int finished = 0;
        tool.onFinished.AddListener(() => finished++);
        s.T.Frames(1);
        tool.begin();
        s.Move(0, 0);
        // No release follows and no tilt is set, so the press alone has to start the turn.
        s.Down(0, 0);
        var seen = new List<float>();
        for (int i = 0; i < fps; i++) { s.T.Host.Step(1f / fps); seen.Add(go.transform.localEulerAngles.Z); }
        float target = end < 0 ? end + 360 : end;
        Assert.Equal(target, go.transform.localEulerAngles.Z, 3);
        Assert.Equal(1, finished);
        // Distance on the circle: from 350 to 10 the raw difference is 340, and the smaller of 340
        // and 20 is 20.
        float Gap(float a) { float d = MathF.Abs(a - from) % 360; return MathF.Min(d, 360 - d); }
        float shortWay = Gap(target);
        // Checks every frame, not just the last: an overshoot to 12 on the way from 350 to 10
        // gives a gap of 22 and fails, as does going the long way round.
        Assert.All(seen, z => Assert.True(Gap(z) <= shortWay + 1e-3f, $"{z} strays further than {shortWay} from {from}"));
    }

    [Fact]
    public void Eyes_follow_the_finger_inside_their_box_and_come_back()
    {
        using var s = new ToolScene();
        var head = new GameObject("head");
        head.transform.position = new Vector3(2, 1, 0);
        var eye = new GameObject("eye");
        eye.transform.SetParent(head.transform, false);
        var follow = eye.AddComponent<EyeFollowMouse>();
        follow.radiusX = 0.3f;
        follow.radiusY = 0.2f;
        s.T.Frames(1);
        // The finger is 3 units to the right of the head at the same height, so X must stop at
        // radiusX while Y stays at 0.
        s.Move(5, 1);
        s.Down(5, 1);
        s.T.Seconds(3);
        Assert.Equal(0.3f, eye.transform.localPosition.X, 2);
        Assert.Equal(0f, eye.transform.localPosition.Y, 2);
        s.Up(5, 1);
        s.T.Seconds(2);
        Assert.True(eye.transform.localPosition.Length() < 0.01f);
    }

    [Fact]
    public void A_range_keeps_its_authored_ceiling_and_puts_a_low_element_back_at_the_floor()
    {
        using var s = new ToolScene();
        var rt = s.UiBox("tool", 0, 0);
        var range = rt.gameObject.AddComponent<DrayRange>();
        // The limits are set before the first frame, so the test also fails if start-up overwrites
        // them.
        range.minHeight = -1f;
        range.maxHeight = 2f;
        s.T.Frames(1);
        rt.position = new Vector3(1, -3, 5);
        s.T.Frames(1);
        // Only X survives the reset: the height goes up to the floor of -1 and Z goes from 5 to 0.
        Assert.Equal(new Vector3(1, -1, 0), rt.position);
        rt.position = new Vector3(1, 3, 0);
        s.T.Frames(1);
        Assert.Equal(2f, rt.position.Y, 4);
    }

    [Fact]
    public void The_tweezers_grow_an_item_from_their_resting_scale_each_time()
    {
        using var s = new ToolScene();
        var tip = s.UiBox("tip", 0, 0).GetComponent<Image>()!;
        var tweezers = tip.gameObject.AddComponent<TweezerLogic>();
        tweezers.tweezerItemImage = tip;
        s.T.Frames(1);
        Assert.Equal(0f, tip.color.a);
        var sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        tweezers.AddItem(sprite, 2f);
        s.T.Seconds(0.6f);
        // The second item arrives while the tip is still enlarged. Scaling from the current size
        // would end at 4; scaling from the resting size ends at 2 again.
        tweezers.AddItem(sprite, 2f);
        s.T.Seconds(0.6f);
        Assert.Equal(2f, tip.transform.localScale.X, 3);
        Assert.Equal(1f, tip.color.a);
    }

    [Fact]
    public void The_tray_starts_hidden_slides_in_and_out_and_takes_one_sprite_per_empty_image()
    {
        using var s = new ToolScene();
        var tray = s.UiBox("tray", 0, 0);
        var slots = new[] { s.UiBox("slot0", 0, 0, 20, tray).GetComponent<Image>()!, s.UiBox("slot1", 0, 0, 20, tray).GetComponent<Image>()! };
        tray.GetComponent<Image>()!.sprite = Sprite.Create(new Texture2D(4, 4)); // the tray's own picture is not a slot
        var plate = tray.gameObject.AddComponent<TweezerPlate>();
        s.T.Frames(1);
        Assert.False(tray.gameObject.activeSelf);

        int shown = 0, hidden = 0;
        plate.Show(() => shown++);
        // The tray is active as soon as Show is called, but the callback count is read only after
        // the slide has had time to end.
        Assert.True(tray.gameObject.activeSelf);
        s.T.Seconds(0.6f);
        Assert.Equal((1, plate.endPosX), (shown, (int)MathF.Round(tray.anchoredPosition.X)));

        var sprite = Sprite.Create(new Texture2D(8, 6), new Rect(0, 0, 8, 6), new Vector2(0.5f, 0.5f));
        plate.AddSpriteToPlate(new Vector3(1, 1, 0), sprite);
        plate.AddSpriteToPlate(new Vector3(1, 1, 0), sprite);
        plate.AddSpriteToPlate(new Vector3(1, 1, 0), sprite); // full: ignored
        s.T.Seconds(0.6f);
        Assert.All(slots, i => Assert.Same(sprite, i.sprite));
        Assert.All(slots, i => Assert.InRange(i.rectTransform.anchoredPosition.X, -30f, 29f));
        // The image takes the sprite's own 8 by 6 size in place of the 20 the slot was built with.
        Assert.Equal(new Vector2(8, 6), slots[0].rectTransform.sizeDelta);

        plate.Hide(() => hidden++);
        s.T.Seconds(0.6f);
        Assert.Equal((1, plate.startPosX), (hidden, (int)MathF.Round(tray.anchoredPosition.X)));
        Assert.False(tray.gameObject.activeSelf);
        // Clearing happens after Hide has deactivated the tray, so it must also reach images that
        // are inactive.
        plate.ClearAllSprite();
        Assert.All(slots, i => Assert.True(i.sprite == null && i.color.a == 0f));
    }
}

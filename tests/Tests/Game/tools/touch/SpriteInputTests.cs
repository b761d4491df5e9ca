/*
 * Plays pointer presses and moving colliders through the touch components and checks which
 * messages or callbacks come out, and in what order. Each test builds its own ToolScene, adds the
 * boxes and the component, and runs one frame before it acts. The router test reads the scene's
 * shared log, while the other two tests count or record through their own listeners.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.touch;

public class SpriteInputTests
{
    /// <summary>
    /// The boxes stand at x -2 and 2, so a press at 0 hits neither and is heard only when a
    /// receiver is set. In the second row the finger leaves a for b: both hear the release, and
    /// neither gets a click.
    /// </summary>
    [Theory]
    // press at, release at, seconds held, with a receiver, expected messages
    [InlineData(-2f, -2f, 0f, false, "a:OnDown a:OnMove a:OnMove a:OnClick a:OnUp")]
    [InlineData(-2f, 2f, 0f, false, "a:OnDown a:OnMove b:OnMove a:OnMove b:OnUp a:OnUp")]
    [InlineData(-2f, -2f, 0.5f, false, "a:OnDown a:OnUp")]
    [InlineData(0f, 0f, 0f, false, "")]
    [InlineData(0f, 0f, 0f, true, "r:OnMove r:OnMove r:OnClickNone r:OnUp")]
    public void The_router_tells_a_tap_from_a_drag(float from, float to, float hold, bool receiver, string expected)
    {
        using var s = new ToolScene();
        s.Listen(s.WorldBox("a", -2, 0));
        s.Listen(s.WorldBox("b", 2, 0));
        var router = new GameObject("router").AddComponent<SpriteLayerInputManager>();
        if (receiver) { var r = new GameObject("r"); s.Listen(r); router.messageReceiver = r; }
        s.T.Frames(1);
        s.Move(from, 0);
        s.Down(from, 0);
        s.Move(to, 0);
        if (hold > 0) s.T.Seconds(hold);
        s.Up(to, 0);
        // A held press moves every frame; a long hold is judged without its moves.
        Assert.Equal(expected, string.Join(" ", s.Log.Where(l => hold == 0 || !l.EndsWith("OnMove"))));
    }

    [Theory]
    [InlineData(typeof(SpriteTouch))]
    [InlineData(typeof(SpriteTouchLock))]
    public void A_sprite_touch_taps_only_when_quick_and_on_top(Type detector)
    {
        using var s = new ToolScene();
        var go = s.WorldBox("shell", 0, 0);
        var touch = (SpriteTapDetector)go.AddComponent(detector);
        touch.layerMask = 1;
        var log = new List<string>();
        touch.onDown.AddListener(() => log.Add("down"));
        touch.onClick.AddListener(() => log.Add("click"));
        touch.onUp.AddListener(() => log.Add("up"));
        s.T.Frames(1);
        s.Move(0, 0); s.Down(0, 0); s.Up(0, 0);
        // The same press held for half a second still gives down and up but loses the click.
        s.Down(0, 0); s.T.Seconds(0.5f); s.Up(0, 0);
        Assert.Equal(new[] { "down", "click", "up", "down", "up" }, log);

        log.Clear();
        // With another box at the same point the shell hears nothing at all, not even down.
        s.WorldBox("rock", 0, 0, 0.5f);
        s.Down(0, 0); s.Up(0, 0);
        Assert.Empty(log);
    }

    [Fact]
    public void A_trigger_listener_in_once_mode_fires_enter_once_even_with_a_collider_listed_twice()
    {
        using var s = new ToolScene();
        var zone = s.WorldBox("zone", 0, 0, 1f, false);
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var ball = s.WorldBox("ball", 3, 0, 0.5f, false);
        var col = ball.GetComponent<BoxCollider2D>()!;
        var listener = zone.AddComponent<TriggerListener>();
        listener.triggerOnce = true;
        listener.targetListenColliders = new[] { col };
        int enters = 0, exits = 0;
        listener.callBack.onTriggerEnter2D.AddListener(() => enters++);
        listener.callBack2O.onTriggerExit2D.AddListener((other, own) => { Assert.Equal(ball, other); Assert.Equal(zone, own); exits++; });
        s.T.Frames(1);
        listener.addCollider(col);
        // Two visits times two listings make 4 exits, while triggerOnce holds the enters at 1.
        for (int i = 0; i < 2; i++)
        {
            ball.transform.position = Vector3.Zero; s.T.Frames(2);
            ball.transform.position = new Vector3(3, 0, 0); s.T.Frames(2);
        }
        // Listed twice, so each contact is heard twice; the enter once per listed collider only.
        Assert.Equal((1, 4), (enters, exits));
    }
}

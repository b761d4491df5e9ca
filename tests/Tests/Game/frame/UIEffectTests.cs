/*
 * Checks the corner and centre points that Native2dScreenUtil gives for the main camera, and the
 * slide-in and slide-out of UIEffect. The slide test steps host time and then reads position,
 * callback counts and active state.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame;

public class UIEffectTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -1f)]
    public void The_screen_anchors_are_the_visible_areas_edges_wherever_the_camera_stands(float cx, float cy)
    {
        using var t = new TestHost();
        var cam = global::Engine.PageKit.MainCamera();
        cam.transform.position = new Vector3(cx, cy, -10);
        // The expected edges come from the moved camera, so a helper that assumed a camera at the
        // origin would fail the second case.
        var view = cam.WorldView;
        Near(new Vector2(view.xMin, view.yMax), Native2dScreenUtil.GetScreenTopLeft());
        Near(new Vector2(view.xMax, view.yMin), Native2dScreenUtil.GetScreenBottomRight());
        Near(new Vector2(cx, cy), Native2dScreenUtil.GetScreenCenter());
        Assert.Equal(view.width - cx, Native2dScreenUtil.GetScreenWidth(), 4);
    }

    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    [Fact]
    public void A_slide_in_waits_at_its_appear_point_goes_to_its_target_and_a_disappear_switches_it_off()
    {
        using var t = new TestHost();
        global::Engine.PageKit.MainCamera();
        var go = new GameObject("button");
        go.transform.position = new Vector3(1, 2, 0);
        var effect = go.AddComponent<UIEffect>();
        // Without autoShow the object stays at its appear point until show is called.
        effect.autoShow = false;
        effect.appearDirection = UIEffect.AppearDirection.Left;
        effect.appearOffset = 3f;
        int shown = 0, gone = 0;
        effect.callBack.onDidShow.AddListener(() => shown++);
        effect.callBack.onDidDisappear.AddListener(() => gone++);
        t.Frames(2);
        // Target x 1 less the offset 3 gives -2 for Left; y is untouched.
        Assert.Equal(new Vector3(-2, 2, 0), go.transform.position);
        effect.show();
        t.Seconds(0.6f);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.position);
        Assert.Equal(1, shown);
        // The static call reaches the effect with no reference passed, and the slide ends where it
        // began.
        Effect.DisAppearUI();
        t.Seconds(0.6f);
        Assert.Equal(new Vector3(-2, 2, 0), go.transform.position);
        Assert.False(go.activeSelf);
        Assert.Equal(1, gone);
    }
}

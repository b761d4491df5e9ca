/*
 * Spins the reward wheel on its demo page and checks which reward stops under the pointer, where
 * it flies and how the player gets out. The nested Wheel loads the page and waits for the popup to
 * open. A test then either calls Spin with a fixed index or taps the button for a draw, and steps
 * SpinSeconds before it reads the angle.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class RewardWheelTests
{
    sealed class Wheel : IDisposable
    {
        public readonly TestHost T = new();
        public readonly FinishRewardPopUp Popup;

        public Wheel()
        {
            GameContent.Register();
            T.Host.LoadPageNow(WheelDemoPage.Name);
            T.Seconds(2.5f);
            Popup = EngineObject.FindObjectOfType<FinishRewardPopUp>()!;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder keeps its sign in C#, so -72 stays -72 until
    /// 360 is added, giving 288.
    /// </summary>
    static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_wheel_stops_with_the_drawn_reward_under_the_pointer_and_that_reward_flies_into_the_light(int index)
    {
        using var w = new Wheel();
        var popup = w.Popup;
        Assert.True(popup.isShown);
        Assert.Equal(5, popup.slotCount);
        var wheel = popup.spinContent!.transform;
        var reward = popup.content!.GetChild(index);
        popup.Spin(index);
        Assert.False(popup.btnSpin!.raycastTarget);
        w.T.Seconds(FinishRewardPopUp.SpinSeconds + 0.1f);

        // Five slots lie 72 degrees apart, and the wheel turns backwards by the index: reward 2
        // stops at -144, which is 216. Both sides are wrapped so that full turns and the sign do
        // not matter.
        Assert.Equal(Wrap(-72f * index), Wrap(wheel.localEulerAngles.Z), 1);
        // Straight above the wheel's centre, where the pointer is.
        var centre = wheel.position;
        Assert.Equal(centre.X, reward.position.X, 2);
        Assert.True(reward.position.Y > centre.Y);

        w.T.Seconds(1.7f);
        // By now the reward has left the wheel: its parent is the finish overlay and it sits on
        // the light.
        Assert.Same(popup.finishMask, reward.parent);
        Assert.True(popup.finishMask!.gameObject.activeSelf);
        Assert.True(Vector3.Distance(popup.lightImage!.position, reward.position) < 0.01f);
    }

    [Fact]
    public void A_tap_on_spin_draws_one_of_the_wheels_rewards_and_the_button_takes_no_second_tap()
    {
        using var w = new Wheel();
        w.T.Tap(w.Popup.btnSpin!.gameObject);
        Assert.InRange(w.Popup._rewardIndex, 0, w.Popup.slotCount - 1);
        Assert.False(w.Popup.btnSpin.raycastTarget);
        w.T.Seconds(FinishRewardPopUp.SpinSeconds + 0.1f);
        // The draw is not known beforehand, so the expected angle is worked out from the index the
        // popup chose.
        Assert.Equal(Wrap(-w.Popup.slotAngle * w.Popup._rewardIndex), Wrap(w.Popup.spinContent!.transform.localEulerAngles.Z), 1);
    }

    [Fact]
    public void After_a_spin_the_shown_reward_gives_the_way_out_a_fresh_wheel_follows_and_Escape_leads_home()
    {
        using var w = new Wheel();
        var first = w.Popup;
        w.T.Tap(first.btnSpin!.gameObject);
        w.T.Seconds(FinishRewardPopUp.SpinSeconds + 2f);
        Assert.True(first.finishMask!.gameObject.activeSelf, $"reward {first._rewardIndex} angle {first.spinContent!.transform.localEulerAngles.Z} parent {first.content!.childCount}");

        // The overlay covers Close; a tap on it closes the wheel, and the demo opens a fresh one to spin again.
        w.T.Tap(first.finishMask.gameObject);
        w.T.Seconds(2.5f);
        // The closed popup compares equal to null once destroyed, so the one found next is a new
        // object.
        Assert.True(first == null);
        var again = EngineObject.FindObjectOfType<FinishRewardPopUp>();
        Assert.NotNull(again);
        // The fresh popup exists before it is fully shown, so up to 300 frames are allowed for it
        // to open.
        for (int i = 0; i < 60 * 5 && !again!.isShown; i++) w.T.Frames(1);
        Assert.True(again!.isShown && again.btnSpin!.raycastTarget);

        // Escape, whatever is open, leads back to the home page.
        var input = w.T.Host.GetSystem<InputState>();
        // The key is held for one frame before its release, so that a frame sees it down.
        input.Key(KeyCode.Escape, true); w.T.Frames(1);
        input.Key(KeyCode.Escape, false);
        for (int i = 0; i < 60 * 10 && w.T.Host.ActiveScene.name != WheelDemoPage.BackPage; i++) w.T.Frames(1);
        Assert.Equal(WheelDemoPage.BackPage, w.T.Host.ActiveScene.name);
    }
}

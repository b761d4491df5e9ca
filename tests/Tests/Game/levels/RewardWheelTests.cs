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

        Assert.Equal(Wrap(-72f * index), Wrap(wheel.localEulerAngles.Z), 1);
        // Straight above the wheel's centre, where the pointer is.
        var centre = wheel.position;
        Assert.Equal(centre.X, reward.position.X, 2);
        Assert.True(reward.position.Y > centre.Y);

        w.T.Seconds(1.7f);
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
        Assert.Equal(Wrap(-w.Popup.slotAngle * w.Popup._rewardIndex), Wrap(w.Popup.spinContent!.transform.localEulerAngles.Z), 1);
    }
}

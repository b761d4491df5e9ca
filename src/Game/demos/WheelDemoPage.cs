using Engine;

namespace Game;

/// <summary>A page for checking the reward wheel, which no page of the road opens: the finish bay with the wheel open on it.</summary>
public static class WheelDemoPage
{
    /// <summary>The page's name.</summary>
    public const string Name = "WheelDemo";

    /// <summary>Registers the page (replacing any earlier page of that name).</summary>
    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        RoadKit.CameraAndBackground("Backgrounds/finish_bay", new Color(0.2f, 0.55f, 0.8f, 1f));
        RoadKit.PageCanvas().gameObject.AddComponent<Opener>();
    }

    /// <summary>Opens the wheel when the page starts.</summary>
    public sealed class Opener : Behaviour
    {
        protected override void Start() => BasePopUp.Show<FinishRewardPopUp>(FinishRewardPopUp.TemplateName, null);
    }
}

using Engine;

namespace Game;

/// <summary>
/// A page for checking the reward wheel, which no page of the road opens: the finish bay with the wheel open on it,
/// opened again each time it closes; Escape leads back to the home page.
/// </summary>
[GameContent]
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

    /// <summary>The page the demo's back key leads to.</summary>
    public const string BackPage = HomePage.Name;

    /// <summary>Opens the wheel when the page starts and again whenever it has closed; Escape leads back to the home page.</summary>
    public sealed class Opener : Behaviour
    {
        FinishRewardPopUp? m_wheel;
        bool m_leaving, m_failed;

        protected override void Start() => Open();

        void Open()
        {
            m_wheel = BasePopUp.Show<FinishRewardPopUp>(FinishRewardPopUp.TemplateName, null);
            // A wheel that can't be made is logged once, not tried again every frame.
            m_failed = m_wheel == null;
        }

        protected override void Update()
        {
            if (m_leaving) return;
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                m_leaving = true;
                Loading.Create(BackPage, 0f);
                return;
            }
            // Closed (by its Close or by a tap on the shown reward): a fresh wheel for another spin.
            if (!m_failed && m_wheel == null && Loading.current == null) Open();
        }
    }
}

using Engine;

namespace Game;

/// <summary>The home page's logo: a tap plays its voice and a squash-and-stretch; taps during the bounce are ignored.</summary>
public sealed class LogoController : Behaviour, IPointerClickHandler
{
    /// <summary>The logo's rest scale.</summary>
    public float m_sc = 1f;

    protected override void Start() => m_sc = 1f;

    /// <summary>A tap on the logo.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!enabled) return;
        enabled = false;
        var audio = AudioManager.Instance;
        audio.PlayMusic("Home/femalelogo0011", 1f, false, true);
        float s = m_sc;
        Tweens.Sequence()
            .Append(transform.TweenScale(new Vector3(s + 0.05f, s - 0.05f, 1f), 0.15f))
            .Append(transform.TweenScale(new Vector3(s - 0.05f, s + 0.05f, 1f), 0.2f))
            .Append(transform.TweenScale(new Vector3(s, s, 1f), 0.15f))
            .OnComplete(() => enabled = true)
            .WithOwner(gameObject);
        audio.PlaySoundEffect("Home/logohit", 1f, 0f);
    }
}

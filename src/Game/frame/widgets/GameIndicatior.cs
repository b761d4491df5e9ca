using Engine;

namespace Game;

/// <summary>
/// The hint layer of a play scene: on its bus events it shows a tap hint, a tilt hint, a star burst or an eating
/// particle at a world position. Each hint is made from its template the first time and reused after.
/// </summary>
public class GameIndicatior : Behaviour
{
    public const string EVENT_SHOW_TAP = "EVENT_SHOW_TAP";
    public const string EVENT_HIDE_TAP = "EVENT_HIDE_TAP";
    public const string EVENT_SHOW_LEAN = "EVENT_SHOW_LEAN";
    public const string EVENT_HIDE_LEAN = "EVENT_HIDE_LEAN";
    public const string EVENT_SHOW_STAR = "EVENT_SHOW_STAR";
    public const string EVENT_SHOW_EAT_PARTICLE = "EVENT_SHOW_EAT_PARTICLE";

    public Transform? tapIndicator;
    public Transform? leanIndicator;
    public Particle2DCanvo? starParticle;
    public ParticleSystem? eatParticle;

    protected override void OnEnable()
    {
        Messenger.AddListener<Vector3>(EVENT_SHOW_TAP, ShowTap);
        Messenger.AddListener(EVENT_HIDE_TAP, HideTap);
        Messenger.AddListener<Vector3, bool>(EVENT_SHOW_LEAN, ShowLean);
        Messenger.AddListener(EVENT_HIDE_LEAN, HideLean);
        Messenger.AddListener<Vector3>(EVENT_SHOW_STAR, ShowStar);
        Messenger.AddListener<Vector3>(EVENT_SHOW_EAT_PARTICLE, ShowEatParticle);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener<Vector3>(EVENT_SHOW_TAP, ShowTap);
        Messenger.RemoveListener(EVENT_HIDE_TAP, HideTap);
        Messenger.RemoveListener<Vector3, bool>(EVENT_SHOW_LEAN, ShowLean);
        Messenger.RemoveListener(EVENT_HIDE_LEAN, HideLean);
        Messenger.RemoveListener<Vector3>(EVENT_SHOW_STAR, ShowStar);
        Messenger.RemoveListener<Vector3>(EVENT_SHOW_EAT_PARTICLE, ShowEatParticle);
    }

    /// <summary>The hint made from the template under this layer at the position, or the one made before shown and moved there.</summary>
    Transform? Place(Transform? hint, string template, Vector3 position)
    {
        if (hint == null)
        {
            var go = Templates.Instantiate(template, transform);
            if (go == null) return null;
            hint = go.transform;
            hint.localScale = Vector3.One;
        }
        else hint.gameObject.SetActive(true);
        hint.position = position;
        return hint;
    }

    /// <summary>Shows the tap hint at a world position.</summary>
    public void ShowTap(Vector3 position) => tapIndicator = Place(tapIndicator, "TapIndicator", position);

    /// <summary>Hides the tap hint.</summary>
    public void HideTap()
    {
        if (tapIndicator != null) tapIndicator.gameObject.SetActive(false);
    }

    /// <summary>Shows the tilt hint at a world position, rocking, mirrored when it points right.</summary>
    public void ShowLean(Vector3 position, bool directionRight = false)
    {
        leanIndicator = Place(leanIndicator, "LeanIndicator", position);
        var hint = leanIndicator;
        if (hint == null) return;
        // A second show restarts the rocking rather than adding a second swing to it.
        hint.KillTweens();
        float start = directionRight ? -10f : 10f;
        hint.localEulerAngles = new Vector3(0f, 0f, start);
        hint.TweenLocalRotationZ(20f, 0.5f, RotationMode.Relative).WithEase(Ease.InOutQuad).WithLoops(-1, LoopMode.Yoyo);
        var s = hint.localScale;
        hint.localScale = new Vector3(directionRight ? -1f : 1f, s.Y, s.Z);
    }

    /// <summary>Stops and hides the tilt hint.</summary>
    public void HideLean()
    {
        if (leanIndicator == null) return;
        leanIndicator.KillTweens();
        leanIndicator.gameObject.SetActive(false);
    }

    /// <summary>Plays the star burst at a world position, with its sound.</summary>
    public void ShowStar(Vector3 position)
    {
        ToolServices.PlaySoundEffect("Sounds/Magic zing");
        var t = Place(starParticle != null ? starParticle.transform : null, "CanvoStar", position);
        if (t == null) return;
        starParticle = t.GetComponent<Particle2DCanvo>();
        if (starParticle == null) Debug.LogWarning("GameIndicatior: the template CanvoStar has no Particle2DCanvo");
        else starParticle.Play();
    }

    /// <summary>Plays the eating particle at a world position; ignored while it still plays.</summary>
    public void ShowEatParticle(Vector3 position)
    {
        if (eatParticle == null)
        {
            var t = Place(null, "EatParticle", position);
            if (t == null) return;
            eatParticle = t.GetComponent<ParticleSystem>();
            if (eatParticle == null) Debug.LogWarning("GameIndicatior: the template EatParticle has no particle system");
            return;
        }
        if (eatParticle.isPlaying) return;
        eatParticle.Clear();
        eatParticle.Play();
        eatParticle.transform.position = position;
    }
}

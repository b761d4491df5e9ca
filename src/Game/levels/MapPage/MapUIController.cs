using Engine;

namespace Game;

/// <summary>
/// The map's buttons: Home and the sound toggle drop in from the top edge; the toggle (on = sound off) writes the
/// preference "audio" and the global listener volume.
/// </summary>
public sealed class MapUIController : Behaviour
{
    /// <summary>Anchored y the buttons drop to.</summary>
    public const float ButtonY = -60f;

    /// <summary>The sound toggle; on means sound off.</summary>
    public Toggle? btnSound;
    /// <summary>The Home button.</summary>
    public RectTransform? btnHome;

    /// <summary>Nothing to set up before the overlay goes.</summary>
    public void Init() { }

    /// <summary>The buttons drop in; the toggle shows the stored sound state and only then listens to changes.</summary>
    public IEnumerator ShowUI()
    {
        yield return Wait.Seconds(0.1f);
        var audio = AudioManager.Instance;
        if (btnHome != null) btnHome.TweenAnchoredY(ButtonY, 0.2f).WithEase(Ease.OutBack);
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        if (btnSound == null) yield break;
        btnSound.rectTransform.TweenAnchoredY(ButtonY, 0.2f).WithDelay(0.2f).WithEase(Ease.OutBack);
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 0.2f);
        btnSound.SetIsOnWithoutNotify(PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY, UnlockManager.AUDIO_DEFAULT) == 0);
        btnSound.onValueChanged.AddListener(OnAudioChange);
    }

    /// <summary>The toggle changed: on mutes the game, off brings the sound back; saved at once.</summary>
    public void OnAudioChange(bool flag)
    {
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        btnSound?.SetIsOnWithoutNotify(flag);
        PlayerPrefs.SetInt(UnlockManager.AUDIO_KEY, flag ? 0 : 1);
        AudioListener.volume = flag ? 0f : 1f;
        PlayerPrefs.Save();
    }

    /// <summary>The Home button: back to the home page.</summary>
    public void OnClickHome() => Loading.Create(FramePages.HomePage, 0f);
}

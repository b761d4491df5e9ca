using Engine;

namespace Game;

/// <summary>
/// The manager of the game's first page: sets the frame rate and the one-finger input, reads the progress,
/// applies the sound setting and switches to the home page with the studio animation.
/// </summary>
public sealed class LaunchPageManager : Behaviour
{
    /// <summary>The page the launch leads to.</summary>
    public const string NextPage = "HomePage";
    /// <summary>Seconds on the launch page before the switch starts.</summary>
    public const float LaunchWait = 0.12f;
    /// <summary>Extra seconds on the intermediate page of the launch switch.</summary>
    public const float LaunchExtraDelay = 2f;

    /// <summary>The background-music volume set at launch.</summary>
    public float bgVolume = 1f;

    protected override void Start() => StartCoroutine(Launch());

    IEnumerator Launch()
    {
        Application.targetFrameRate = 60;
        Input.multiTouchEnabled = false;
        UnlockManager.instance.Init();
        yield return Wait.Seconds(LaunchWait);

        AudioManager.Instance.volume = SoundSetting();
        AudioManager.Instance.bgMusicVolume = bgVolume;
        var overlay = Loading.Create(NextPage, 0f);
        overlay.isLaunchLoading = true;
        overlay.nextDelay = LaunchExtraDelay;
    }

    // The sound switch is 1 (on) or 0 (off); anything else is read as the nearer of the two ends.
    static float SoundSetting()
    {
        int stored = PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY, UnlockManager.AUDIO_DEFAULT);
        if (stored is 0 or 1) return stored;
        int used = stored > 1 ? 1 : 0;
        Debug.LogWarning($"The \"{UnlockManager.AUDIO_KEY}\" preference holds {stored}, not 0 or 1; sound {(used == 1 ? "on" : "off")}");
        return used;
    }
}

using Engine;

namespace Game;

/// <summary>
/// The player's progress in the preference store: the map node last chosen, how many map nodes are open,
/// the levels completed since the rate prompt last closed, and whether the player has rated.
/// Every write is saved at once.
/// </summary>
public sealed class UnlockManager
{
    public const string CURRENT_LV_KEY = "CurrentLv";
    public const string UNLOCK_MAP_LEVEL_KEY = "UnlockMapLevel";
    public const string LV_COMPLETE_COUNT_KEY = "lv_complete_count";
    public const string RATE_US_KEY = "rate_us";
    /// <summary>The sound switch (1 on, 0 off); written by the map page's sound button, read at launch.</summary>
    public const string AUDIO_KEY = "audio";
    public const int AUDIO_DEFAULT = 1;

    sealed class State
    {
        public UnlockManager? Instance;
        public int CurrentLv = 1;
        public string DownloadLink = "";
    }

    static State Current => HostLocal.Get<State>();

    /// <summary>The progress store, made on first read.</summary>
    public static UnlockManager instance => Current.Instance ??= new UnlockManager();

    /// <summary>The map node the player last chose (1 to 6).</summary>
    public static int currentLv { get => Current.CurrentLv; set => Current.CurrentLv = value; }

    /// <summary>Text the share popups append to their share text.</summary>
    public static string downloadLink { get => Current.DownloadLink; set => Current.DownloadLink = value ?? ""; }

    /// <summary>Reads the map node last chosen.</summary>
    public void Init() => currentLv = PlayerPrefs.GetInt(CURRENT_LV_KEY, 1);

    /// <summary>Stores <see cref="currentLv"/>.</summary>
    public void SaveCurrentlv() => Write(CURRENT_LV_KEY, currentLv);

    /// <summary>How many map nodes are open.</summary>
    public int GetUnlockMapLevel() => PlayerPrefs.GetInt(UNLOCK_MAP_LEVEL_KEY, 1);

    /// <summary>Opens the map up to <paramref name="value"/>; the open level never goes down this way.</summary>
    public void SetMapLevel(int value)
    {
        if (value > GetUnlockMapLevel()) Write(UNLOCK_MAP_LEVEL_KEY, value);
    }

    /// <summary>The home page's reset-progress action: one open node, the first one chosen.</summary>
    public void ResetMapLevel()
    {
        // Both keys or neither: a reset that can't be saved leaves the progress as it was.
        bool kept = PlayerPrefs.Commit(() =>
        {
            PlayerPrefs.SetInt(UNLOCK_MAP_LEVEL_KEY, 1);
            PlayerPrefs.SetInt(CURRENT_LV_KEY, 1);
        });
        if (kept) currentLv = 1;
        else Debug.LogError("The progress could not be reset: it could not be saved, so nothing was changed");
    }

    /// <summary>Counts one more completed level.</summary>
    public void SaveLvCompleteCount() => Write(LV_COMPLETE_COUNT_KEY, GetLvCompleteCount() + 1);

    /// <summary>Levels completed since the rate prompt last closed.</summary>
    public int GetLvCompleteCount() => PlayerPrefs.GetInt(LV_COMPLETE_COUNT_KEY, 0);

    /// <summary>Starts the count again (the rate prompt closed).</summary>
    public void ResetLvCompleteCount() => Write(LV_COMPLETE_COUNT_KEY, 0);

    /// <summary>Remembers that the player has rated.</summary>
    public void SaveRateused() => Write(RATE_US_KEY, 1);

    /// <summary>Whether the player has rated.</summary>
    public bool GetRateused() => PlayerPrefs.GetInt(RATE_US_KEY, 0) == 1;

    static void Write(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}

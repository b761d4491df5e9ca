using Engine;

namespace Game;

/// <summary>
/// The finish page's play view: the final story, then the narration panel with its own music; when the narration
/// ends or is skipped it asks for an interstitial and ends the visit.
/// </summary>
public sealed class FinishGameViewController : BaseView
{
    /// <summary>The final story.</summary>
    public Level6.LevelStartStory? story;
    /// <summary>The narration shown after the story.</summary>
    public SummaryDisplayUI? nextUI;
    /// <summary>The page's sparkles, stopped when the story ends.</summary>
    public ParticleSystem? pao;
    /// <summary>The narration's music.</summary>
    public AudioClip? nextBgm;

    bool m_done;

    /// <summary>Plays the story; at its end runs <paramref name="callBack"/> and starts the narration.</summary>
    public void ShowStory(Action callBack)
    {
        if (nextUI != null)
        {
            nextUI.OnFinished += OnNarrationEnd;
            nextUI.OnSkiped += OnNarrationEnd;
        }
        AudioManager.Instance.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        if (story == null)
        {
            Debug.LogError("FinishPage: the page has no final story; the narration starts at once");
            StoryEnded(callBack);
            return;
        }
        // Listening before the start: a story with no lines ends inside StartStory.
        story.OnStoryEnd += () => StoryEnded(callBack);
        story.StartStory();
    }

    void StoryEnded(Action callBack)
    {
        callBack?.Invoke();
        if (nextBgm != null) AudioManager.Instance.PlayBgMusic(nextBgm, true);
        if (pao != null) pao.Stop();
        if (nextUI == null)
        {
            OnNarrationEnd();
            return;
        }
        nextUI.gameObject.SetActive(true);
        nextUI.Show();
    }

    void OnNarrationEnd()
    {
        if (m_done) return;
        m_done = true;
        PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading();
        OnGameDone();
    }

    /// <summary>Ends the visit through the page manager.</summary>
    public void OnGameDone() => Level6.FinishPageManager.Instance?.SetLevelComplete();

    /// <summary>A copy of the template "MagicParticle", shown.</summary>
    public void ShowMagicParticle()
    {
        var go = Templates.Instantiate(FinishPage.MagicParticleTemplate);
        go?.SetActive(true);
    }
}

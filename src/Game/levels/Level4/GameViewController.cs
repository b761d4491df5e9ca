using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

/// <summary>
/// The play view of level 4, the Shell Castle. Five tasks, each ended by <see cref="BaseGameViewController.SetToolDone{T}"/>
/// with its bar tool: the rope (its popup makes a rope that is dragged onto Marina), the shell (opened with a tap,
/// then four grabby hands tapped away), the gold chains (their popup, then three chains dragged onto the shell), the
/// shark (its popup) and the pen (its popup cleans the shark, which swims). The level completes 1.5 s after the
/// fifth task, without a finish story.
/// </summary>
public sealed partial class GameViewController : LevelGameViewController
{
    /// <summary>Hand taps that free the shell.</summary>
    public const int Hands = 4;

    /// <summary>Shown when the start story ends.</summary>
    public Transform? banner;
    /// <summary>The drag tool that takes the finished rope (key "rope").</summary>
    public Transform? ropeTool;
    /// <summary>The three chain drag tools (keys "iron1" … "iron3").</summary>
    public Transform? iron1Tool, iron2Tool, iron3Tool;
    /// <summary>Hands counted in the shell task.</summary>
    public int handIndex;
    /// <summary>Marina ("marinaAnim"): under the scene root until the shell task takes her into the shell.</summary>
    public SkeletonAnimation? marina;
    /// <summary>The scene objects the tasks use, as the page made them: the rope's opener and target ("ropeClick",
    /// "ropeTarget"), the shell ("Beike") and the castle scene the chains bring ("bg2Anim").</summary>
    public Transform? ropeClick, ropeTarget, beike, bg2;

    protected override FinishSteps Finish { get; } = new() { firstWait = 1.5f };

    // A part of the shell by its path under it; a missing part is logged and the shell itself stands in.
    Transform BeikePart(string path)
    {
        var part = beike != null ? beike.Find(path) : null;
        if (part != null) return part;
        Debug.LogError($"Level4: the shell has no \"{path}\"");
        return beike ?? transform;
    }

    public override void ShowStory(Action callBack) => base.ShowStory(() =>
    {
        callBack?.Invoke();
        if (banner != null) banner.localScale = Vector3.One;
    });

    // ---- the level end ---------------------------------------------------------------------------------------

    /// <summary>The level end: 1.5 s, the finish music, the bar away, then the level completion; no finish story.</summary>
    public override IEnumerator StartFinishStory()
    {
        yield return Wait.Seconds(Finish.firstWait);
        if (bgMusic_FinishStory != null) AudioManager.Instance.PlayBgMusic(bgMusic_FinishStory, true);
        UI?.HideFirstBar();
        OnGameDone();
    }
}

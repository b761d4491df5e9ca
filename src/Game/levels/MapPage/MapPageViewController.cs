using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The level map: six nodes along a road, one per level. Nodes up to the highest level reached are open; the node the
/// level just finished opened plays its unlock burst; the marker stands on the current node and, when the player taps
/// another open node, walks along the nodes between at two world units a second before that level's page loads.
/// <para>
/// A node is a sprite with a 2D collider (tappable only while it is enabled), child 0 where the bursts play and child 1
/// where the marker stops; its name less the first character is its level number.
/// </para>
/// </summary>
public sealed class MapPageViewController : Behaviour
{
    /// <summary>The number of map nodes (five story levels and the finish page).</summary>
    public const int NodeCount = 6;
    /// <summary>Seconds per world unit of the marker's walk (two units a second).</summary>
    public const float WalkSecondsPerUnit = 0.5f;

    /// <summary>Entry 0: burst on a newly opened node; entry 1: burst on a tapped node.</summary>
    public ParticleSystem?[] par = Array.Empty<ParticleSystem?>();
    /// <summary>Root of the map, zoomed at entry and when leaving.</summary>
    public Transform? container;
    /// <summary>Its children are the nodes, child k-1 the node of level k.</summary>
    public Transform? roadLvs;
    /// <summary>Node looks: not yet opened, open, current level, chosen.</summary>
    public Sprite? mapStatusGray, mapStatusUnlocked, mapStatusCurrent, mapStatusClick;
    /// <summary>The player's marker.</summary>
    public Transform? sign;

    /// <summary>A node was opened by the level just finished.</summary>
    public bool m_HaveUnlockMap;
    /// <summary>That node's level number.</summary>
    public int m_CurrentUnlockMap;
    /// <summary>The node the marker stands on.</summary>
    public int m_CurrentLv;
    /// <summary>The node tapped.</summary>
    public int m_NextLv;
    /// <summary>The stops still to walk.</summary>
    public List<Transform> m_PathNodes = new();

    bool m_chosen;

    /// <summary>Whether a node has been chosen on this visit (further taps are ignored until the switch fails).</summary>
    public bool chosen => m_chosen;

    /// <summary>The node of a level (1 to <see cref="NodeCount"/>), or none when the page lacks it.</summary>
    public Transform? Node(int level)
    {
        if (roadLvs == null || level < 1 || level > roadLvs.childCount) return null;
        return roadLvs.GetChild(level - 1);
    }

    /// <summary>A stored level number brought into the map's range, with a log line when it was outside.</summary>
    public static int ClampLevel(int value, string what)
    {
        int clamped = System.Math.Clamp(value, 1, NodeCount);
        if (clamped != value) Debug.LogWarning($"MapPage: {what} {value} is outside 1..{NodeCount}; using {clamped}");
        return clamped;
    }

    /// <summary>The level number in a node's name (the name less its first character), or none with a log line.</summary>
    public static int? LevelOfNode(string nodeName)
    {
        if (nodeName.Length > 1 && int.TryParse(nodeName.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level >= 1 && level <= NodeCount)
            return level;
        Debug.LogWarning($"MapPage: the node \"{nodeName}\" has no level number 1..{NodeCount} after its first character; it is skipped");
        return null;
    }

    protected override void Awake()
    {
        m_CurrentLv = ClampLevel(UnlockManager.currentLv, "the current level");
        var stop = Stop(m_CurrentLv);
        if (sign != null)
        {
            if (stop != null) sign.position = stop.position;
            sign.localScale = Vector3.Zero;
        }
        int open = ClampLevel(UnlockManager.instance.GetUnlockMapLevel(), "the highest map level");
        for (int level = 1; level <= NodeCountOnPage; level++)
        {
            var node = Node(level)!;
            node.localScale = Vector3.Zero;
            // A level not reached yet, or a node that names no level, must not be tappable, whatever the page was authored with.
            if (level <= open && LevelOfNode(node.name) != null) SetLook(level, mapStatusUnlocked, true);
            else SetCollider(node, false);
        }
        if (container != null)
        {
            container.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            container.TweenScale(1f, 2f);
        }
    }

    int NodeCountOnPage => roadLvs != null ? System.Math.Min(roadLvs.childCount, NodeCount) : 0;

    /// <summary>After the preload: the current node's look, and the node the finished level opened (gray until the show opens it).</summary>
    public void Init()
    {
        SetLook(m_CurrentLv, mapStatusCurrent, null);
        if (!BasePageManager.sharedData.TryGetValue(BasePageManager.UNLOCKED_MAP_KEY, out var value)) return;
        BasePageManager.sharedData.Remove(BasePageManager.UNLOCKED_MAP_KEY);
        if (value is not int level)
        {
            Debug.LogWarning($"MapPage: the opened map level \"{value}\" is no number; no node is opened");
            return;
        }
        m_CurrentUnlockMap = ClampLevel(level, "the opened map level");
        m_HaveUnlockMap = true;
        SetLook(m_CurrentUnlockMap, mapStatusGray, false);
    }

    /// <summary>The entry show: nodes pop in one by one, the unlock burst, then the marker.</summary>
    public IEnumerator ShowAnim()
    {
        yield return Wait.Seconds(0.7f);
        var audio = AudioManager.Instance;
        for (int level = 1; level <= NodeCountOnPage; level++)
        {
            Node(level)!.TweenScale(1f, 0.5f).WithEase(Ease.OutBack);
            audio.PlaySoundEffect("UI/button_common", 1f, 0f);
            yield return Wait.Seconds(0.1f);
        }
        if (m_HaveUnlockMap)
        {
            SetLook(m_CurrentUnlockMap, mapStatusUnlocked, true);
            PlayBurst(0, m_CurrentUnlockMap);
            audio.PlaySoundEffect("UI/shiny", 1f, 0f);
        }
        audio.PlaySoundEffect("UI/show", 1f, 0f);
        if (sign != null) sign.TweenScale(1f, 0.4f).WithEase(Ease.OutBack);
    }

    /// <summary>A tap on an open node (the sprite router's "OnClick"): chooses it, walks there when it is another node.</summary>
    public void OnClick(SpriteLayerInputManager.TouchEvent evt)
    {
        var node = evt?.pointerOnObject;
        if (m_chosen || node == null || roadLvs == null || node.transform.parent != roadLvs) return;
        if (LevelOfNode(node.name) is not { } next) return;
        m_chosen = true;
        BlockLayer.Show(BlockLayer.DefaultTemplate);
        AudioManager.Instance.PlaySoundEffect("UI/level_choose", 1f, 0f);
        m_NextLv = next;
        PlayBurst(1, next);
        var t = node.transform;
        Tweens.Sequence()
            .Append(t.TweenScale(new Vector3(1.13f, 0.87f, 1f), 0.125f))
            .Append(t.TweenScale(new Vector3(0.87f, 1.13f, 1f), 0.125f))
            .Append(t.TweenScale(Vector3.One, 1f / 6f));

        if (m_NextLv == m_CurrentLv)
        {
            SetLook(m_NextLv, mapStatusClick, null);
            LoadNextLv();
            return;
        }
        m_PathNodes.Clear();
        int from = System.Math.Min(m_CurrentLv, m_NextLv), to = System.Math.Max(m_CurrentLv, m_NextLv);
        for (int level = from; level <= to; level++)
            if (Stop(level) is { } stop) m_PathNodes.Add(stop);
        if (m_NextLv < m_CurrentLv) m_PathNodes.Reverse();
        SetLook(m_CurrentLv, mapStatusUnlocked, null);
        StartCoroutine(Move());
    }

    /// <summary>Walks the marker stop by stop in a straight line at two world units a second, then loads the level.</summary>
    public IEnumerator Move()
    {
        while (m_PathNodes.Count > 0)
        {
            var stop = m_PathNodes[0];
            m_PathNodes.RemoveAt(0);
            if (sign == null || stop == null) continue;
            sign.KillTweens();
            var a = stop.position;
            var b = sign.position;
            float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            yield return sign.TweenPosition(a, d * WalkSecondsPerUnit).WithEase(Ease.Linear);
        }
        m_CurrentLv = m_NextLv;
        SetLook(m_NextLv, mapStatusClick, null);
        LoadNextLv();
    }

    /// <summary>The page of a map level: "Level2".."Level6", and "Level1" for any other value.</summary>
    public static string SceneOf(int level) => level is >= 2 and <= NodeCount ? "Level" + level.ToString(CultureInfo.InvariantCulture) : "Level1";

    /// <summary>Stores the choice and switches to the level's page; choosing level 1 asks for an interstitial as the switch begins.</summary>
    public void LoadNextLv()
    {
        string scene = SceneOf(m_NextLv);
        UnlockManager.currentLv = m_NextLv;
        UnlockManager.instance.SaveCurrentlv();
        container?.TweenScale(1.3f, 3f);
        var overlay = Loading.Create(scene, 1f);
        int chosenLevel = m_NextLv;
        overlay.OnLoadStart += _ =>
        {
            if (chosenLevel != 1) return;
            PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading();
            if (AdsManagerScript.getDebugMode()) PluginManager.Instance.internalSDk.makeToast("请求全屏广告");
        };
        overlay.OnRemoved += _ => SwitchFailed();
    }

    // Still here once the overlay is gone: the level's page could not load. The map comes back as it was, so the
    // player can choose again instead of facing a blocked page.
    void SwitchFailed()
    {
        if (this == null || !m_chosen) return;
        m_chosen = false;
        BlockLayer.Remove(0f);
        if (container != null)
        {
            container.KillTweens();
            container.localScale = Vector3.One;
        }
        SetLook(m_CurrentLv, mapStatusCurrent, null);
    }

    Transform? Stop(int level)
    {
        var node = Node(level);
        return node != null && node.childCount > 1 ? node.GetChild(1) : null;
    }

    void PlayBurst(int which, int level)
    {
        var burst = which < (par?.Length ?? 0) ? par![which] : null;
        var node = Node(level);
        if (burst == null || node == null || node.childCount == 0) return;
        burst.transform.position = node.GetChild(0).position;
        burst.Play();
    }

    void SetLook(int level, Sprite? look, bool? tappable)
    {
        var node = Node(level);
        if (node == null) return;
        if (look != null && node.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = look;
        if (tappable is { } on) SetCollider(node, on);
    }

    static void SetCollider(Transform node, bool on)
    {
        if (node.GetComponent<Collider2D>() is { } col) col.enabled = on;
    }
}

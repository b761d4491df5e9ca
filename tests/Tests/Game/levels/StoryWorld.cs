using Engine;
using Game;
using Tests.Game.frame;
using Kit = Engine.PageKit;

namespace Tests.Game.levels;

/// <summary>
/// A page for stories: camera, canvas with a level UI controller and its tap tip "HandClickTip", a running page
/// manager, and a subtitle bar built as pages build it (handed to the voice service). Stories are made on an
/// inactive object from a table written in the test.
/// </summary>
internal sealed class StoryWorld : IDisposable
{
    public const string Header = "direction,role,delay,file,text,animation,endAnimation,interaction,sounds\n";
    public const string Voice = "Vo/great", Voice2 = "Vo/well_done", Voice3 = "Vo/amazing";

    public readonly PopupWorld W;
    public readonly BottomText Bar;
    public readonly RectTransform TapTip;
    public readonly List<string> Events = new();

    sealed class UI : BaseGameUIController { }

    /// <summary>A story whose line routine the test starts itself (its start only wakes it).</summary>
    public sealed class ManualStory : LevelStoryBase
    {
        protected override float firstLineDelay => -1f;
    }

    public StoryWorld(bool software = false, int width = 1024, int height = 768)
    {
        W = new PopupWorld(width, height, software);
        var canvas = W.Canvas.transform;
        TapTip = Kit.Rect("HandClickTip", canvas, new Vector2(90, 90));
        Kit.Picture(TapTip, "UI/hand_point").raycastTarget = false;
        TapTip.gameObject.SetActive(false);
        W.Canvas.gameObject.AddComponent<UI>();
        new GameObject("PageManager").AddComponent<GamePageManager>();
        Bar = BottomText.Build(canvas);
        Messenger.AddListener(BottomText.EVENT_SKIP_TEXT, () => Events.Add("skip text"));
        W.Frames(1);
    }

    public float Now => W.Now;
    public void Seconds(float s) => W.Seconds(s);
    public void Frames(int n) => W.Frames(n);

    public static float Length(string path) => Resources.Load<AudioClip>(path)!.length;

    /// <summary>A table: the header, then the rows.</summary>
    public static string Table(params string[] rows) => Header + string.Join("\n", rows) + (rows.Length > 0 ? "\n" : "");

    /// <summary>A story of that kind on a new inactive object "story", with its bar and table; <paramref name="cast"/> adds its figures.</summary>
    public T Story<T>(string table, Action<GameObject>? cast = null) where T : LevelStoryBase => (T)Story(typeof(T), table, cast);

    public LevelStoryBase Story(Type kind, string table, Action<GameObject>? cast = null)
    {
        var go = new GameObject("story");
        go.SetActive(false);
        cast?.Invoke(go);
        var story = (LevelStoryBase)go.AddComponent(kind);
        story.bottomText = Bar;
        story.dialogueCsv = new TextAsset("story", table);
        story.OnStoryEnd += () => Events.Add("end");
        return story;
    }

    /// <summary>A skeleton child with animations of the given lengths.</summary>
    public static SkeletonAnimation Skeleton(GameObject parent, string name, params (string name, float duration)[] anims)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.definition = new SkeletonDefinition { animations = anims.Select(a => new AnimationDefinition(a.name, a.duration)).ToList() };
        return sk;
    }

    /// <summary>An armature child whose animations play once by default.</summary>
    public static ArmatureDisplay Armature(GameObject parent, string name, params (string name, float duration)[] anims)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var arm = go.AddComponent<ArmatureDisplay>();
        arm.definition = new ArmatureDefinition { animations = anims.Select(a => new AnimationDefinition(a.name, a.duration, playTimes: 1)).ToList() };
        return arm;
    }

    /// <summary>A tappable world object of that name (a trigger circle and a tap detector).</summary>
    public static GameObject Tappable(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<CircleCollider2D>().isTrigger = true;
        go.AddComponent<SpriteTouch>().layerMask = 1;
        return go;
    }

    /// <summary>Runs frames until the condition holds (at most <paramref name="limit"/> seconds); answers the game time then, or null.</summary>
    public float? RunUntil(Func<bool> condition, float limit = 20f)
    {
        float end = Now + limit;
        while (Now < end)
        {
            if (condition()) return Now;
            Frames(1);
        }
        return condition() ? Now : null;
    }

    public bool Logged(LogLevel level, string part) => W.Logged(level, part);

    /// <summary>Simulated ads, run until an interstitial is ready to be shown.</summary>
    public void WithAds()
    {
        NativeSide.Install(new DesktopNativeSide(new DesktopSideOptions { ads = AdsMode.Sim }));
        PlatformTemplates.PlaceServices();
        if (RunUntil(() => AdsManager.Instance.readyInterstitialCount > 0, 10f) == null)
            throw new InvalidOperationException("no simulated interstitial became ready");
    }

    /// <summary>Whether an interstitial was asked for the way stories ask: behind the ad loading screen, the ad not yet up.</summary>
    public bool InterstitialBehindLoading => AdsLoadingLayer.blocks.Count == 1 && SimAdPanel.open.Count == 0
        && !Logged(LogLevel.Info, "AdsManager---> ShowAds: AdTypeInterstitialAds");

    public void Dispose() => W.Dispose();
}

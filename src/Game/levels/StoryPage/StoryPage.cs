using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The intro page as authored: the sea, the narration panel with its pictures and voices, the page's own (hidden)
/// skip button and two hand tips on the canvas, and the page manager with its music and pictures.
/// </summary>
[GameContent]
public static class StoryPage
{
    /// <summary>The page's music.</summary>
    public const string Music = "Sounds/bgm_story";
    /// <summary>The narration table: its text cells are the lines, its voice cells the voices.</summary>
    public const string NarrationTable = "Stories/StoryPage/narration";
    /// <summary>The voices' prefix: line i speaks this + i, from 1.</summary>
    public const string VoicePrefix = "Vo/Intro/intro_";
    /// <summary>The pictures' prefix: picture 0 before the first line, picture i with line i.</summary>
    public const string PicturePrefix = "Story/intro_";
    /// <summary>The narration's start sound.</summary>
    public const string StartSound = "Magic/story_start";
    /// <summary>The typing sound.</summary>
    public const string TypeSound = "UI/typing";

    static readonly Color Deep = new(0.07f, 0.32f, 0.55f, 1f);

    /// <summary>Registers the page (replacing any earlier page of that name).</summary>
    public static void Register() => Pages.Register(StoryPageManager.PageName, Build);

    static void Build(Scene scene)
    {
        RoadKit.CameraAndBackground("Backgrounds/sea", Deep);
        var gameView = new GameObject("GameView").transform;
        // The page's story, told from the narration's own table; the page narrates with its panel, so nothing starts it.
        var storyObject = new GameObject("story");
        storyObject.transform.SetParent(gameView, false);
        storyObject.SetActive(false);
        storyObject.AddComponent<StoryPage1.LevelStartStory>().dialogueCsv = Resources.Load<TextAsset>(NarrationTable);

        var canvas = RoadKit.PageCanvas();
        var ui = canvas.gameObject.AddComponent<StoryUIController>();
        var panel = SummaryDisplayUI.Create(canvas.transform, NarrationTable, VoicePrefix, PicturePrefix, StartSound, TypeSound);
        var corner = Kit.Rect("Right_Top_Anchor", canvas.transform, new Vector2(200, 140), new Vector2(-100, -70), new Vector2(1, 1));
        var skip = Kit.Image("btnSkip", corner, "UI/button_round", new Vector2(104, 104));
        Kit.Text("label", skip.transform, "Skip", 30, new Vector2(100, 50), color: new Color(0.45f, 0.22f, 0.05f, 1f)).raycastTarget = false;
        ui.handTip = Hand("handTip", canvas.transform);
        ui.handClickTip = Hand("handClickTip", canvas.transform);

        var manager = new GameObject("StoryPageManager").AddComponent<StoryPageManager>();
        skip.gameObject.AddComponent<Button>().onClick.AddListener(manager.OnClickSkip);
        manager.gameView = gameView;
        manager.btnSkip = skip;
        manager.uiController = ui;
        manager.prevSmDisplay = panel;
        manager.bgMusic = RoadKit.Music(Music);
        manager.preLoadTextures = RoadKit.Sprites(Enumerable.Range(0, panel.displayStrings.Count + 1).Select(i => PicturePrefix + i).ToArray());
    }

    static RectTransform Hand(string name, Transform canvas)
    {
        var hand = Kit.Image(name, canvas, "UI/hand_point", new Vector2(110, 110));
        hand.raycastTarget = false;
        hand.gameObject.SetActive(false);
        return hand.rectTransform;
    }
}

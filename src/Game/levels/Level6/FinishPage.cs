using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The finish page "Level6" as authored: the glowing bay with the friends and the gentle rain cloud, the sparkles,
/// the final story with its table, the level canvas (Home, more games, the subtitle bar) and the closing narration
/// with its pictures, voices and music; the template "MagicParticle".
/// </summary>
[GameContent]
public static class FinishPage
{
    /// <summary>The page's music, until the narration's own.</summary>
    public const string Music = "Sounds/bgm_story";
    /// <summary>The narration's music.</summary>
    public const string NarrationMusic = "Sounds/bgm_finish";
    /// <summary>The final story's table.</summary>
    public const string StoryTable = "Stories/Level6/start";
    /// <summary>The narration's table, voices and pictures.</summary>
    public const string NarrationTable = "Stories/Level6/narration", VoicePrefix = "Vo/Level6/end_", PicturePrefix = "Story/end_";
    /// <summary>The template of a burst of magic.</summary>
    public const string MagicParticleTemplate = "MagicParticle";

    static readonly Color Sea = new(0.2f, 0.55f, 0.8f, 1f);

    /// <summary>Registers the page and its template (replacing any earlier ones of those names).</summary>
    public static void Register()
    {
        Pages.Register(Level6.FinishPageManager.PageName, Build);
        Templates.Register(MagicParticleTemplate, () => RoadKit.Burst(MagicParticleTemplate, null, "Textures/sparkles", 40, speed: 4f, lifetime: 1.4f).gameObject);
    }

    static void Build(Scene scene)
    {
        RoadKit.CameraAndBackground("Backgrounds/finish_bay", Sea);
        var viewObject = new GameObject("GameView");
        var view = viewObject.AddComponent<FinishGameViewController>();
        Friends(viewObject.transform);
        var pao = RoadKit.Burst("pao", viewObject.transform, "Textures/sparkles", 0, lifetime: 2.5f, speed: 0.6f);
        pao.loop = true;
        pao.emissionRate = 8f;
        pao.shapeRadius = 4f;
        pao.playOnAwake = true;
        view.pao = pao;

        var canvas = LevelPageKit.Canvas<FinishUIController>();
        var storyObject = new GameObject("story");
        storyObject.transform.SetParent(viewObject.transform, false);
        storyObject.SetActive(false);
        var story = storyObject.AddComponent<Level6.LevelStartStory>();
        story.bottomText = canvas.bottomText;
        story.dialogueCsv = Resources.Load<TextAsset>(StoryTable);
        if (story.dialogueCsv == null) Debug.LogError($"FinishPage: the story table {StoryTable} is missing");
        view.story = story;
        view.nextUI = SummaryDisplayUI.Create(canvas.canvas.transform, NarrationTable, VoicePrefix, PicturePrefix, StoryPage.StartSound, StoryPage.TypeSound);
        view.nextBgm = RoadKit.Music(NarrationMusic);
        view.preLoadTextures = RoadKit.Sprites(Enumerable.Range(0, view.nextUI.displayStrings.Count + 1).Select(i => PicturePrefix + i).ToArray());

        var manager = new GameObject("LevelPageManager").AddComponent<Level6.FinishPageManager>();
        manager.bgMusic = RoadKit.Music(Music);
        manager.preLoadTextures = RoadKit.Sprites("Backgrounds/finish_bay");
    }

    // Everyone at the party, above the subtitle bar; the Gloom, now a rain cloud, over the coral.
    static void Friends(Transform view)
    {
        (string name, Vector2 at, float scale)[] friends =
        {
            ("mia", new(-3.4f, 0.2f), 0.9f), ("toby", new(-1.3f, 0.05f), 0.85f), ("marina", new(1.0f, 0.3f), 0.95f),
            ("octo", new(3.2f, -0.1f), 0.8f), ("gloom", new(3.3f, 2.4f), 0.8f),
        };
        foreach (var (name, at, scale) in friends)
        {
            var sprite = Kit.Sprite(name, "Level6/" + name, new Vector3(at.X, at.Y, 0), view, sortingOrder: 2);
            sprite.transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}

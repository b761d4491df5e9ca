using Engine;
using Game;
using Kit = Engine.PageKit;

namespace LevelTest;

/// <summary>
/// The framework's test level "LevelTest": a start story of three lines (one waits for a tap on the shell, one is
/// a voice alone), five click tools in the bar (the gem opens a crafting popup), a finish story, then the map.
/// </summary>
[GameContent]
public static class LevelTestPage
{
    public const string Name = "LevelTest";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var page = LevelPageKit.Begin<GameUIController, GameViewController>("Backgrounds/sea", new Color(0.05f, 0.28f, 0.40f, 1f));
        var view = page.view;

        // The scene: a pearl and a crab on the reef, shown when the start story ends.
        Kit.Sprite("pearl", "Textures/LevelTest/pearl", new Vector3(1.5f, -1.5f, 0), page.gaming).transform.localScale = new Vector3(0.8f, 0.8f, 1);
        Kit.Sprite("crab", "Textures/LevelTest/crab", new Vector3(3f, -1.9f, 0), page.gaming);

        view.startStory = LevelPageKit.Story<LevelStartStory>("startStory", "Stories/LevelTest/start", view.transform, page.bottomText);
        // The shell the second line asks the player to tap.
        var shell = Kit.Sprite("testShell", "Textures/LevelTest/shell", new Vector3(2f, 0.5f, 0), view.startStory.transform);
        shell.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        shell.gameObject.AddComponent<CircleCollider2D>().radius = 1.1f;
        shell.gameObject.AddComponent<SpriteTouch>().layerMask = 1;
        view.finishStory = LevelPageKit.Story<LevelFinishStory>("finishStory", "Stories/LevelTest/finish", view.transform, page.bottomText);
        Kit.Sprite("finishShell", "Textures/LevelTest/shell", new Vector3(2f, 0.5f, 0), view.finishStory.transform);
        view.finishStory.gameObject.SetActive(false);

        foreach (var (name, icon) in new[] { ("ShellTool", "shell"), ("StarTool", "starfish"), ("GemTool", "gem"), ("FishTool", "fish"), ("CrabTool", "crab") })
            LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, name, "Textures/LevelTest/" + icon, clickTool: true);

        LevelPageKit.Finish<LevelPageManager, GameUIController, GameViewController>(page, "Sounds/bgm_level1", "Backgrounds/sea");
    }
}

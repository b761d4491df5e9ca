using Engine;

namespace App;

/// <summary>A page that shows what the engine draws: kept for checking the window and the backends.</summary>
public static class TestPage
{
    public const string Name = "TestPage";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var button = new GameObject("btnTest");
        button.AddComponent<TestButton>();
    }

    /// <summary>Logs when pressed.</summary>
    sealed class TestButton : Behaviour
    {
        public void OnClick() => Debug.Log("test button pressed");
    }
}

using Engine;

namespace Game;

/// <summary>Authoring aid: lists the scene's collision tools and resets their sounds, on the frame its flags are ticked.</summary>
public class ToolSoundChecker : Behaviour
{
    public bool startCheck;
    public bool applyData;
    /// <summary>The pick-up sound every tool gets.</summary>
    public string toolPickSound = "UI/tools_picked";
    public List<CollisionTriggerTool> tools = new();

    protected override void Start() => name = "[ToolSoundChecker]";

    protected override void Update()
    {
        if (startCheck)
        {
            startCheck = false;
            tools.Clear();
            tools.AddRange(FindObjectsOfType<CollisionTriggerTool>(true));
            Debug.Log("有以下工具：");
            foreach (var t in tools) Debug.Log("tool name: " + t.name);
        }
        if (applyData)
        {
            applyData = false;
            if (tools.Count == 0) { Debug.Log("没有工具可以修改的"); return; }
            foreach (var t in tools)
            {
                t.dragingToolSoundPath = "";
                t.startDragSoundPath = toolPickSound;
                t.startDragVoice = null;
            }
            tools.Clear();
            Debug.Log("修改完成");
        }
    }
}

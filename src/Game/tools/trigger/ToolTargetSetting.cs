using Engine;

namespace Game;

/// <summary>Authoring aid: assigns target colliders and their arrows to collision tools by name, on the frame its flag is ticked.</summary>
public class ToolTargetSetting : Behaviour
{
    /// <summary>Tick to scan the scene's tools and targets.</summary>
    public bool startCheck;
    public GameObject[] targets = Array.Empty<GameObject>();
    public GameObject[] tools = Array.Empty<GameObject>();
    /// <summary>How often each collider name occurs beyond its first.</summary>
    public Dictionary<string, int> toolTarget = new();
    /// <summary>Target name text per tool, index-aligned with <see cref="tools"/>.</summary>
    public string[]? toolTargetNames;
    public string[] checkedToolTargetNames = Array.Empty<string>();
    /// <summary>Tick to hand each tool the targets whose name contains its text.</summary>
    public bool startSetupToolsTarget;

    protected override void Start() => name = "[ToolTargetSetting]";

    protected override void Update()
    {
        if (startCheck)
        {
            startCheck = false;
            var drags = FindObjectsOfType<CanvoDrag>(true);
            toolTargetNames ??= new string[drags.Length];
            tools = drags.Select(d => d.gameObject).ToArray();
            var cols = FindObjectsOfType<Collider2D>(true);
            targets = cols.Select(c => c.gameObject).ToArray();
            toolTarget.Clear();
            foreach (var c in cols)
                toolTarget[c.name] = toolTarget.TryGetValue(c.name, out var n) ? n + 1 : 0;
            checkedToolTargetNames = toolTarget.Keys.ToArray();
        }
        if (startSetupToolsTarget)
        {
            startSetupToolsTarget = false;
            for (int i = 0; i < tools.Length; i++)
            {
                var tool = tools[i] ? tools[i].GetComponent<CollisionTriggerTool>() : null;
                var key = toolTargetNames != null && i < toolTargetNames.Length ? toolTargetNames[i] : null;
                if (tool == null || string.IsNullOrEmpty(key)) continue;
                var found = new List<Collider2D>();
                var arrows = new List<Transform>();
                foreach (var t in targets)
                {
                    if (!t || !t.name.Contains(key)) continue;
                    var col = t.GetComponent<Collider2D>();
                    if (col != null) found.Add(col);
                    var arrow = t.transform.Find("Arrow");
                    if (arrow != null) arrows.Add(arrow);
                }
                tool.colliders = found.ToArray();
                tool.draggingTips = arrows.ToArray();
            }
            Debug.Log("Target设置完成!");
        }
    }
}

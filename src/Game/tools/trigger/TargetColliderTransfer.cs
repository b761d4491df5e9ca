using Engine;

namespace Game;

/// <summary>Authoring aid: moves the colliders of one object tree onto the matching nodes of a copy of it.</summary>
public class TargetColliderTransfer : Behaviour
{
    public Transform? source;
    public Transform? target;
    /// <summary>Tick to run the transfer once.</summary>
    public bool start;

    protected override void Start() => name = "[TargetColliderTransfer]";

    protected override void Update()
    {
        if (!start) return;
        start = false;
        if (source == null || target == null) return;
        target.SetParent(source.parent, true);
        target.position = source.position;
        target.localScale = source.localScale;
        target.localRotation = source.localRotation;
        string sourceName = source.name;
        source.name = sourceName + "_old";
        foreach (var col in source.GetComponentsInChildren<Collider2D>(false))
        {
            var parts = new List<string>();
            var p = col.transform.parent;
            for (int i = 0; i < 5 && p != null && p != source && p.name != sourceName; i++, p = p.parent) parts.Insert(0, p.name);
            string path = string.Join("/", parts);
            Debug.Log(path);
            // A collider straight under the source has no path of its own to follow.
            var node = path.Length > 0 ? target.Find(path) : null;
            if (node != null)
            {
                col.transform.SetParent(node, true);
                Debug.Log("修改成功：" + col.name);
            }
            else Debug.Log("未找到: " + path);
        }
    }
}

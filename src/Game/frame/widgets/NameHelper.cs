using Engine;

namespace Game;

/// <summary>An authoring aid: renames every child to a prefix, with a running number when asked, once started.</summary>
public class NameHelper : Behaviour
{
    public string namePrefix = "";
    /// <summary>Append each child's 1-based position.</summary>
    public bool 连续编号 = true;
    /// <summary>Set to rename on the next frame.</summary>
    public bool 开始更改;

    protected override void Update()
    {
        if (!开始更改) return;
        开始更改 = false;
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).name = 连续编号 ? namePrefix + (i + 1) : namePrefix;
        Debug.Log("更改完成");
    }
}

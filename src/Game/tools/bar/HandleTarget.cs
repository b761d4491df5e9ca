using Engine;

namespace Game;

/// <summary>The scratch record the canned tool effects attach to tools and targets: progress so far and a flag.</summary>
public class HandleTarget : Behaviour
{
    /// <summary>The child "Arrow", found when the component starts.</summary>
    public GameObject? arrow;
    /// <summary>Its own collider, found when it starts.</summary>
    public Collider2D? col;
    public string userData = "";
    public int userInteger;
    /// <summary>The effects keep their progress here.</summary>
    public float userFloat;
    /// <summary>A flag whose meaning each effect states.</summary>
    public bool userBool;
    public Dictionary<string, float> floatDic = new();
    public Dictionary<string, string> stringDic = new();

    protected override void Start()
    {
        arrow = transform.Find("Arrow")?.gameObject;
        col = GetComponent<Collider2D>();
    }

    /// <summary>Clears the four values and both tables.</summary>
    public void ResetData()
    {
        userData = "";
        userInteger = 0;
        userFloat = 0f;
        userBool = false;
        floatDic.Clear();
        stringDic.Clear();
    }

    /// <summary>The table's number, or 0.</summary>
    public float FloatData(string key) => floatDic.TryGetValue(key, out var v) ? v : 0f;

    /// <summary>The table's text, or "".</summary>
    public string StringData(string key) => stringDic.TryGetValue(key, out var v) ? v : "";
}

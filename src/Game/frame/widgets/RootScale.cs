using Engine;

namespace Game;

/// <summary>Makes its object's world scale equal to its authored local scale, whatever its parents' scale.</summary>
public class RootScale : Behaviour
{
    protected override void Start()
    {
        var parent = transform.parent;
        var scale = transform.localScale;
        transform.SetParent(null, true);
        transform.localScale = scale;
        transform.SetParent(parent, true);
    }
}

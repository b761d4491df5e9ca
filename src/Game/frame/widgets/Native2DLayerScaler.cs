using Engine;

namespace Game;

/// <summary>Scales its object to a UI canvas's scale times 100, so world layers match the canvas.</summary>
public class Native2DLayerScaler : Behaviour
{
    public CanvasScaler? referenceCanvas;

    protected override void Start()
    {
        if (referenceCanvas != null) transform.localScale = referenceCanvas.transform.localScale * 100f;
    }
}

namespace Engine;

/// <summary>One pointer hit: what was hit, by which canvas and where.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>The canvas (draw unit) the hit graphic belongs to; null for hits from other raycasters.</summary>
    public Canvas? canvas;
    /// <summary>The camera that turns screen points into the hit object's space.</summary>
    public Camera? eventCamera;
    /// <summary>Position of the hit in the results, topmost first.</summary>
    public int index;
    /// <summary>Draw position of the graphic within its canvas.</summary>
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    public float distance;
    public Vector3 worldPosition;
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject is not null && gameObject;

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"hit {gameObject!.name} (canvas {canvas?.name}, depth {depth})" : "no hit";
}

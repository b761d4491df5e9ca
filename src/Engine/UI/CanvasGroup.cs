namespace Engine;

/// <summary>Fades, disables or lets pointers through a whole UI subtree; its alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha, ICanvasRaycastFilter
{
    float m_alpha = 1f;

    public float alpha { get => m_alpha; set => m_alpha = Mathf.Clamp01(value); }
    /// <summary>Buttons, toggles and sliders below take input only while every group above allows it.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>When false, pointers pass through everything below.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Stops the groups above from having a say here.</summary>
    public bool ignoreParentGroups { get; set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => blocksRaycasts;
}

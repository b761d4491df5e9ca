using Engine;

namespace Game;

/// <summary>
/// Adds foam where the tool is dragged over its zone: a breathing blob grows at every zone point its
/// trigger point comes near; once enough of the zone is covered <see cref="onAddComplete"/> fires. Rinse
/// tools take the foam off again with <see cref="RemoveFoam"/>.
/// </summary>
public class FoamTool : BaseTool
{
    public ScribbleCheckData? checkData;
    public Transform? foamPrefab;
    public Transform? foamAddContainer;
    public float addFoamCompleteRate = 0.95f;
    public float randomOffset = 0.25f;
    public float randomScale = 0.5f;
    public AudioClip? addFoamSound, removeFoamSound;
    public string addFoamSoundPath = "", removeFoamSoundPath = "";
    public List<Vector2> foamZonePoints = new();
    /// <summary>The blobs by the index of their zone point.</summary>
    public Dictionary<int, Transform> foamsDictionary = new();
    public GameEvent onAddComplete = new();
    /// <summary>The completion has fired for this lather.</summary>
    public bool isComplete;
    /// <summary>Show a progress bar under this tool's name.</summary>
    public bool showProgress = true;
    /// <summary>The bar that shows the lather; without one the progress goes out over the bus.</summary>
    public ProgressIndicator? progressIndicator;
    /// <summary>Chance control of rinsing: a blob in reach goes when a draw of 0..99 exceeds 100 minus this.</summary>
    public int removeRate = 100;
    FoamField? m_field;

    public int foamCount => foamsDictionary.Count;

    FoamField Field => m_field ??= new FoamField(foamZonePoints, foamsDictionary);

    protected override void Start()
    {
        base.Start();
        // A copy: the zone asset is shared with meters and other tools.
        foamZonePoints = checkData != null ? new List<Vector2>(checkData.checkPoints) : new List<Vector2>();
        m_field = null;
        if (checkData == null) Debug.LogWarning($"{name}: foam tool has no zone");
        PaintToolKit.WarnWithoutBar(this, showProgress, progressIndicator);
    }

    public override void InitStatus() { }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (PaintToolKit.TriggerWorld(m_drag) is { } at) AddFoam(at);
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        if (showProgress) PaintToolKit.HideProgressOn(progressIndicator);
    }

    /// <summary>Grows foam at the free zone points near a world point.</summary>
    public void AddFoam(Vector3 world)
    {
        if (checkData == null) return;
        var field = Field;
        field.Add(name, foamAddContainer, foamPrefab, world, checkData.gridSize.X / 100f, randomOffset, randomScale, breathe: true,
            onAdded: () =>
            {
                ToolServices.PlaySoundEffect(addFoamSound, addFoamSoundPath);
                if (showProgress) PaintToolKit.ShowProgressOn(progressIndicator, name, field.Coverage / addFoamCompleteRate);
            },
            stopAt: () =>
            {
                if (isComplete || field.Points.Count == 0 || field.Coverage < addFoamCompleteRate) return false;
                isComplete = true;
                onAddComplete.Invoke();
                return true;
            });
    }

    /// <summary>Rinses the blobs within <paramref name="radius"/> of a world point, each with the chance <see cref="removeRate"/> gives.</summary>
    public void RemoveFoam(Vector3 world, float radius)
    {
        foreach (var i in Field.Within(foamAddContainer, world, radius))
        {
            if (Engine.Random.Range(0, 100) <= 100 - removeRate) continue;
            if (foamsDictionary.Remove(i, out var blob)) RemoveFoarmAnim(blob);
        }
    }

    /// <summary>The blob sinks 0.3 and shrinks away in 0.3 s, with the remove sound.</summary>
    public void RemoveFoarmAnim(Transform blob)
    {
        ToolServices.PlaySoundEffect(removeFoamSound, removeFoamSoundPath);
        FoamField.Vanish(blob, 0.3f, sink: true);
    }

    /// <summary>Forgets every blob (their objects stay).</summary>
    public void ClearFoamData() => foamsDictionary.Clear();

    /// <summary>Puts the tool back and, unless its status is kept, takes all foam off so a new lather can begin.</summary>
    public override void ResetStatus()
    {
        ResetAnim();
        ToolServices.StopMusicByPath(dragingToolSoundPath);
        StopSounds();
        if (tool_default_Image != null && m_tool_default_sprite != null) tool_default_Image.sprite = m_tool_default_sprite;
        if (keepStatus) return;
        if (foamAddContainer != null)
            foreach (var child in foamAddContainer) RemoveFoarmAnim(child);
        if (currentTool is FoamTool) currentTool = null;
        ClearFoamData();
        // A rinsed zone is lathered afresh, and that lather completes again.
        isComplete = false;
    }

    protected override void OnDisable()
    {
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }

    /// <summary>Puts away the foam tool in use, when it is one (run by the rinse tools at drag begin).</summary>
    public static void DisableCurrentFoamTool()
    {
        if (currentTool is not FoamTool tool) return;
        tool.ResetAnim();
        currentTool = null;
        if (tool.tool_used_sprite != null && tool.tool_default_Image != null) tool.tool_default_Image.sprite = tool.m_tool_default_sprite;
    }
}

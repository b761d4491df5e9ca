using Engine;

namespace Game;

/// <summary>
/// What the two tool-bar foam tools (<see cref="FoamTool"/>, <see cref="FoamGroupTool"/>) share: the zone and its
/// blobs, growing foam where the tool's trigger point comes near a free zone point, its completion, the rinse of
/// blobs in reach and the reset that takes all foam off.
/// </summary>
public abstract class FoamLatherTool : BaseTool
{
    public ScribbleCheckData? checkData;
    public Transform? foamPrefab;
    public Transform? foamAddContainer;
    public float addFoamCompleteRate = 0.95f;
    public float randomOffset = 0.25f;
    public float randomScale = 0.5f;
    /// <summary>A clip is preferred over its path.</summary>
    public AudioClip? addFoamSound, removeFoamSound;
    public string addFoamSoundPath = "", removeFoamSoundPath = "";
    public List<Vector2> foamZonePoints = new();
    /// <summary>The blobs by the index of their zone point.</summary>
    public Dictionary<int, Transform> foamsDictionary = new();
    public GameEvent onAddComplete = new();
    /// <summary>The completion has fired for this lather.</summary>
    protected bool m_completed;
    FoamField? m_field;

    public int foamCount => foamsDictionary.Count;

    FoamField Field => m_field ??= new FoamField(foamZonePoints, foamsDictionary);

    /// <summary>Each blob breathes once grown.</summary>
    protected abstract bool Breathes { get; }
    /// <summary>Seconds of a rinsed blob's vanishing, and whether it sinks meanwhile.</summary>
    protected abstract (float seconds, bool sink) Vanishing { get; }
    /// <summary>Whether <paramref name="tool"/> is of this tool's kind (the one in use is put down at reset).</summary>
    protected abstract bool SameKind(BaseTool tool);

    protected override void Start()
    {
        base.Start();
        // A copy: the zone asset is shared with meters and other tools.
        foamZonePoints = checkData != null ? new List<Vector2>(checkData.checkPoints) : new List<Vector2>();
        m_field = null;
    }

    public override void InitStatus() { }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (PaintToolKit.TriggerWorld(m_drag) is { } at) AddFoam(at);
    }

    /// <summary>Grows foam at the free zone points near a world point.</summary>
    public void AddFoam(Vector3 world)
    {
        if (checkData == null) return;
        var field = Field;
        field.Add(name, foamAddContainer, foamPrefab, world, checkData.gridSize.X / 100f, randomOffset, randomScale, Breathes,
            onAdded: () =>
            {
                ToolServices.PlaySoundEffect(addFoamSound, addFoamSoundPath);
                OnFoamAdded(field.Coverage);
            },
            stopAt: () =>
            {
                if (m_completed || field.Points.Count == 0 || field.Coverage < addFoamCompleteRate) return false;
                m_completed = true;
                onAddComplete.Invoke();
                return true;
            });
    }

    /// <summary>After each blob, with the share of the zone now covered.</summary>
    protected virtual void OnFoamAdded(float coverage) { }

    /// <summary>Whether a blob in reach goes at this rinse step.</summary>
    protected virtual bool RinseTakes() => true;

    /// <summary>Rinses the blobs within <paramref name="radius"/> of a world point (each as <see cref="RinseTakes"/> says).</summary>
    public void RemoveFoam(Vector3 world, float radius)
    {
        foreach (var i in Field.Within(foamAddContainer, world, radius))
        {
            if (!RinseTakes()) continue;
            if (foamsDictionary.Remove(i, out var blob)) RemoveFoarmAnim(blob);
        }
    }

    /// <summary>The blob shrinks away, with the remove sound.</summary>
    public void RemoveFoarmAnim(Transform blob)
    {
        ToolServices.PlaySoundEffect(removeFoamSound, removeFoamSoundPath);
        var (seconds, sink) = Vanishing;
        FoamField.Vanish(blob, seconds, sink);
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
        if (currentTool != null && SameKind(currentTool)) currentTool = null;
        ClearFoamData();
        // A rinsed zone is lathered afresh, and that lather completes again.
        m_completed = false;
    }

    protected override void OnDisable()
    {
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }
}

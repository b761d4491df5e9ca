/*
 * Lathers a zone as the tool is dragged and lets callers rinse it again. Each drag step passes the
 * trigger point to AddFoam, which has a FoamField grow blobs and reports completion once coverage
 * is high enough. The field and this class share one dictionary of blobs keyed by zone point
 * index, so adding, rinsing and counting all see the same state. ResetStatus empties it and arms
 * completion again.
 */
using Engine;

namespace Game;

/// <summary>Adds foam like <see cref="FoamTool"/>, without progress bar or breathing; its rinse takes every blob in reach.</summary>
public class FoamGroupTool : BaseTool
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
    public Dictionary<int, Transform> foamsDictionary = new();
    public GameEvent onAddComplete = new();
    public bool m_isComplete;
    FoamField? m_field;

    public int foamCount => foamsDictionary.Count;

    protected override void Start()
    {
        base.Start();
        foamZonePoints = checkData != null ? new List<Vector2>(checkData.checkPoints) : new List<Vector2>();
        foamsDictionary = new Dictionary<int, Transform>();
        // Must come after the list and dictionary are replaced: the field works on these very
        // instances, and swapping either one later would leave it on the old data.
        m_field = new FoamField(foamZonePoints, foamsDictionary);
    }

    public override void InitStatus() { }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (PaintToolKit.TriggerWorld(m_drag) is { } at) AddFoam(at);
    }

    public void AddFoam(Vector3 world)
    {
        if (checkData == null || m_field == null) return;
        var field = m_field;
        field.Add(name, foamAddContainer, foamPrefab, world, checkData.gridSize.X / 100f, randomOffset, randomScale, breathe: false,
            onAdded: () =>
            {
                ToolServices.PlaySoundEffect(addFoamSound, addFoamSoundPath);
            },
            stopAt: () =>
            {
                // Completion fires once per lather: the flag makes later calls return false until
                // ResetStatus clears it, and an empty zone never completes.
                if (m_isComplete || field.Points.Count == 0 || field.Coverage < addFoamCompleteRate) return false;
                m_isComplete = true;
                onAddComplete.Invoke();
                return true;
            });
    }

    /// <summary>Rinses every blob within <paramref name="radius"/> of a world point.</summary>
    public void RemoveFoam(Vector3 world, float radius)
    {
        if (m_field == null) return;
        // The entry leaves the dictionary before its blob animates, so foamCount drops at once and
        // a blob still shrinking can't be rinsed twice.
        foreach (var i in m_field.Within(foamAddContainer, world, radius))
            if (foamsDictionary.Remove(i, out var blob)) RemoveFoarmAnim(blob);
    }

    public void RemoveFoarmAnim(Transform blob)
    {
        ToolServices.PlaySoundEffect(removeFoamSound, removeFoamSoundPath);
        FoamField.Vanish(blob, 0.25f, sink: false);
    }

    public void ClearFoamData() => foamsDictionary.Clear();

    public override void ResetStatus()
    {
        ResetAnim();
        ToolServices.StopMusicByPath(dragingToolSoundPath);
        StopSounds();
        if (tool_default_Image != null && m_tool_default_sprite != null) tool_default_Image.sprite = m_tool_default_sprite;
        // With keepStatus set, only the tool's animation, sounds and sprite are put back; foam,
        // completion flag and currentTool stay.
        if (keepStatus) return;
        // Walks the container's children rather than the dictionary, so each child vanishes even
        // if it has no entry.
        if (foamAddContainer != null)
            foreach (var child in foamAddContainer) RemoveFoarmAnim(child);
        if (currentTool is FoamGroupTool) currentTool = null;
        ClearFoamData();
        m_isComplete = false;
    }

    protected override void OnDisable()
    {
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }
}

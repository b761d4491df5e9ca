using Engine;

namespace Game;

/// <summary>A world sprite on a <see cref="SpriteDrag"/> that lathers a zone; over once enough foam is added.</summary>
public class SpriteFoamTool : Behaviour
{
    public Sprite? used;
    public Transform? foamPrefab;
    public Transform? foamAddContainer;
    public ScribbleCheckData? checkData;
    public float randomOffset = 0.25f;
    public float randomScale = 0.5f;
    public float addFoamCompleteRate = 0.9f;
    public Action? onComplete;
    public Action<float>? onProgress;
    public GameObject? tip, draggingTip;
    public string addFoamSoundPath = "", removeFoamSoundPath = "", startDragSoundPath = "", dragingToolSoundPath = "", startDragSoundTipPath = "";
    public List<Vector2> foamZonePoints = new();
    public Dictionary<int, Transform> foamsDictionary = new();
    protected bool m_isOver;
    bool m_completeSent;
    protected ScribbleCheckData? m_checkData;
    protected SpriteDrag? m_Drager;
    protected Sprite? m_default;
    protected SpriteRenderer? m_render;
    FoamField m_field = new(new List<Vector2>(), new Dictionary<int, Transform>());

    /// <summary>Whether enough foam has been added.</summary>
    public bool isOver => m_isOver;

    protected override void Start()
    {
        m_Drager = GetComponent<SpriteDrag>();
        Listen(true);
        var target = m_Drager != null && m_Drager.dragTarget != null ? m_Drager.dragTarget : transform;
        m_render = target.GetComponent<SpriteRenderer>() ?? GetComponent<SpriteRenderer>();
        m_default = m_render?.sprite;
        if (checkData != null) Init(checkData);
    }

    protected override void OnDestroy() => Listen(false);

    void Listen(bool on) => m_Drager?.Listen(on, begin: OnDragBegin, step: OnDrag, end: OnDragEnd, backOver: OnTweenBack, cancel: OnDragEnd);

    /// <summary>Arms the tool with a zone: a new empty table (blobs already shown stay), not over, draggable again, its completion armed.</summary>
    public void Init(ScribbleCheckData data)
    {
        m_checkData = data;
        foamZonePoints = new List<Vector2>(data.checkPoints);
        foamsDictionary = new Dictionary<int, Transform>();
        m_field = new FoamField(foamZonePoints, foamsDictionary);
        m_isOver = false;
        m_completeSent = false;
        if (m_Drager != null) m_Drager.canDrag = true;
    }

    public virtual void OnDragBegin(SpriteDrag drag)
    {
        ToolServices.PlaySoundEffect(startDragSoundPath);
        if (!string.IsNullOrEmpty(dragingToolSoundPath)) AudioManager.Instance.PlayMusic(dragingToolSoundPath, 1f, true, true);
        ToolServices.PlayMusic(startDragSoundTipPath, 1f, false);
        if (used != null && m_render != null) m_render.sprite = used;
        if (tip) tip!.SetActive(false);
        if (draggingTip) draggingTip!.SetActive(true);
    }

    public virtual void OnDrag(SpriteDrag drag)
    {
        if (m_isOver) return;
        AddFoam(PaintToolKit.TriggerWorld(drag));
    }

    /// <summary>Grows foam near a world point; when the zone is covered enough the drag is ended and the tool is over.</summary>
    public void AddFoam(Vector3 world)
    {
        if (foamAddContainer == null || m_isOver || m_checkData == null) return;
        var field = m_field;
        field.Add(name, foamAddContainer, foamPrefab, world, m_checkData.gridSize.X / 100f, randomOffset, randomScale, breathe: false,
            onAdded: () => ToolServices.PlaySoundEffect(addFoamSoundPath), stopAt: () => false);
        if (field.Points.Count > 0 && field.Coverage >= addFoamCompleteRate)
        {
            ToolServices.StopMusicByPath(dragingToolSoundPath);
            m_isOver = true;
            if (m_render != null) m_render.sprite = m_default;
            if (draggingTip) draggingTip!.SetActive(false);
            if (m_Drager != null)
            {
                m_Drager.EndDragAndBackPosition();
                m_Drager.canDrag = false;
                (m_Drager.dragTarget != null ? m_Drager.dragTarget : m_Drager.transform).localScale = Vector3.One;
            }
            return;
        }
        onProgress?.Invoke(field.Coverage + (1f - addFoamCompleteRate));
    }

    /// <summary>Rinses every blob within <paramref name="radius"/> of a world point.</summary>
    public void RemoveFoam(Vector3 world, float radius)
    {
        foreach (var i in m_field.Within(foamAddContainer, world, radius))
            if (foamsDictionary.Remove(i, out var blob))
            {
                ToolServices.PlaySoundEffect(removeFoamSoundPath);
                FoamField.Vanish(blob, 0.25f, sink: false);
            }
        onProgress?.Invoke(1f - m_field.Coverage);
    }

    /// <summary>No blob is left.</summary>
    public bool IsCleanOver() => foamsDictionary.Count == 0;

    public virtual void OnDragEnd(SpriteDrag drag)
    {
        ToolServices.StopMusicByPath(dragingToolSoundPath);
        if (m_render != null) m_render.sprite = m_default;
        if (draggingTip) draggingTip!.SetActive(false);
    }

    public virtual void OnTweenBack(SpriteDrag drag)
    {
        // Once per lather: the finished sponge can still be picked up, and each later way home must not complete again.
        if (m_isOver && !m_completeSent)
        {
            m_completeSent = true;
            onComplete?.Invoke();
        }
        if (m_render != null) m_render.sprite = m_default;
    }
}

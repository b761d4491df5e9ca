/*
 * Stores a local pose on each transform and works out the world pose on every read by walking up
 * the parents, so nothing needs refreshing when an ancestor moves. World setters convert the value
 * into the parent's space and go through the local setters, which also raise hasChanged. SetParent
 * rewrites the links on both sides, restores the pose if asked, and then tells the host when the
 * object's effective active state has changed. Angles pass through Euler, which converts between
 * degrees and the stored quaternion.
 */
namespace Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// Must mirror m_children: a child's parent holds it in its list. SetParent changes both
    /// together.
    /// </summary>
    internal Transform? m_parent;
    internal readonly List<Transform> m_children = new();
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Vector3? m_euler; // the angles last set, so a read gives back what was written

    internal override void Attach(GameObject go) => base.Attach(go);

    public Transform? parent { get => m_parent; set => SetParent(value, true); }
    public int childCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public Transform root { get { var t = this; while (t.m_parent != null) t = t.m_parent; return t; } }
    /// <summary>
    /// Iterates over a snapshot, so a loop body may reparent or detach children without
    /// invalidating the enumeration.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => m_children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Set whenever position, rotation or scale are written; game code may clear it.</summary>
    public bool hasChanged { get; set; }

    // ---- local pose -------------------------------------------------------------

    public Vector3 localPosition { get => GetLocalPosition(); set { SetLocalPosition(value); hasChanged = true; } }
    /// <summary>
    /// Subclasses can override this pair to derive the position from other data; the matrices and
    /// world position read through it.
    /// </summary>
    protected virtual Vector3 GetLocalPosition() => m_localPosition;
    protected virtual void SetLocalPosition(Vector3 v) => m_localPosition = v;
    /// <summary>
    /// Reaches the stored field directly, skipping the virtual pair and leaving hasChanged alone.
    /// </summary>
    internal Vector3 RawLocalPosition { get => m_localPosition; set => m_localPosition = value; }

    public Quaternion localRotation
    {
        get => m_localRotation;
        // Dropping the cached angles makes the next Euler read derive them from the new
        // quaternion.
        set { m_localRotation = Quaternion.Normalize(value); m_euler = null; hasChanged = true; }
    }

    public Vector3 localScale { get => m_localScale; set { m_localScale = value; hasChanged = true; } }

    /// <summary>Euler angles in degrees (applied z, then x, then y), each in 0..360.</summary>
    public Vector3 localEulerAngles
    {
        get => m_euler ?? Euler.FromQuaternion(m_localRotation);
        set
        {
            m_localRotation = Euler.ToQuaternion(value);
            // The quaternion alone could return another equivalent triple: (100, 0, 0) would read
            // back as (80, 180, 180). The cache keeps what was written, wrapped, so -90 reads as
            // 270.
            m_euler = new Vector3(Euler.Wrap(value.X), Euler.Wrap(value.Y), Euler.Wrap(value.Z));
            hasChanged = true;
        }
    }

    // ---- world pose -------------------------------------------------------------

    /// <summary>The matrix taking this object's local points to world points (row vectors).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix();
            // With row vectors the left matrix applies first: own scale, rotation and translation,
            // then the parent's.
            return m_parent == null ? m : m * m_parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A zero scale on any axis up the chain makes the matrix singular; identity is returned then,
    /// so points pass through unconverted.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Vector3 position
    {
        get => m_parent == null ? localPosition : Vector3.Transform(localPosition, m_parent.localToWorldMatrix);
        set => localPosition = m_parent == null ? value : Vector3.Transform(value, m_parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // The right-hand quaternion applies first, so the local turn comes before the parent's;
        // the setter cancels the parent's turn with its inverse.
        get => m_parent == null ? m_localRotation : m_parent.rotation * m_localRotation;
        set => localRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        // A root gives back its cached angles; a child's are extracted from the combined rotation
        // and may be a different but equivalent triple.
        get => m_parent == null ? localEulerAngles : Euler.FromQuaternion(rotation);
        set
        {
            if (m_parent == null) localEulerAngles = value;
            else rotation = Euler.ToQuaternion(value);
        }
    }

    /// <summary>World scale as the product of the scales up the hierarchy.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = m_localScale;
            for (var p = m_parent; p != null; p = p.m_parent) s *= p.m_localScale;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection applies rotation
    /// only and so keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>
    /// Local movement follows the object's axes but ignores its scale: d is a distance in world
    /// units either way.
    /// </summary>
    public void Translate(Vector3 d, bool worldSpace = false) =>
        position += worldSpace ? d : TransformDirection(d);

    public void Translate(float x, float y, float z = 0f) => Translate(new Vector3(x, y, z));

    /// <summary>Turns by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 euler)
    {
        var e = localEulerAngles;
        // A pure z turn adds angles directly, keeping x and y at exactly zero: 350 plus 20 is
        // stored as 10. Other turns multiply on the right, which applies them about the local
        // axes.
        if (euler.X == 0 && euler.Y == 0 && e.X == 0 && e.Y == 0) localEulerAngles = new Vector3(0, 0, e.Z + euler.Z);
        else localRotation = m_localRotation * Euler.ToQuaternion(euler);
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    // ---- hierarchy --------------------------------------------------------------

    /// <summary>Moves under a new parent (null = scene root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == m_parent) return;
        // A cycle would make the upward walks, such as root and localToWorldMatrix, run forever.
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
        {
            Debug.LogError($"Cannot parent '{name}' under its own child '{newParent.name}'");
            return;
        }
        // Read before relinking, because all of these depend on the current parent chain.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        var host = EngineHost.Current;
        m_parent?.m_children.Remove(this);
        m_parent = newParent;
        newParent?.m_children.Add(this);
        // Only a root carries a scene of its own; a child's is cleared, and a detached object
        // without one takes the host's scene for new roots.
        if (newParent != null) gameObject.m_scene = null;
        else gameObject.m_scene ??= host.ActiveSceneForNewRoots;
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local scale 0.5.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        OnParentChanged();
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) host.HierarchyActiveChanged(gameObject, nowActive);
        hasChanged = true;
    }

    /// <summary>
    /// A parent scale of zero has no inverse, so the world scale is kept as the local one instead
    /// of becoming infinite or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? EngineHost.Current.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) { EngineHost.Current.SetRootIndex(this, index); return; }
        var list = m_parent.m_children;
        list.Remove(this);
        // The index counts positions after removal: moving A to 5 in A, B, C clamps to 2 and gives
        // B, C, A. This is also how int.MaxValue means last.
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name or by path "A/B/C"; inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            if (part.Length == 0) continue;
            // Each part searches direct children only and takes the first match, with no return to
            // a later sibling of the same name if the rest of the path fails. Empty parts are
            // skipped, so "A//B" equals "A/B".
            cur = cur.m_children.FirstOrDefault(c => !c.m_destroyed && c.gameObject.name == part);
        }
        return cur;
    }

    public void DetachChildren()
    {
        // Loops over a copy because SetParent removes each child from m_children.
        foreach (var c in m_children.ToArray()) c.SetParent(null, true);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
    }
}

/// <summary>Euler-angle conversions in the engine's order: z first, then x, then y.</summary>
public static class Euler
{
    public static Quaternion ToQuaternion(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * Mathf.Deg2Rad, deg.X * Mathf.Deg2Rad, deg.Z * Mathf.Deg2Rad);

    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // M32 holds minus the sine of x; rounding can push it just past 1, where Asin would give
        // NaN.
        float sx = System.Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Within about 0.26 degrees of x = ±90, y and z turn about the same axis and can't be
            // separated, so the whole turn goes to y.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    /// <summary>An angle in 0..360 (values within a hair of 360 become 0).</summary>
    public static float Wrap(float deg)
    {
        // The remainder keeps the sign of its input: -90 stays -90 and then becomes 270, while 720
        // gives 0.
        float r = deg % 360f;
        if (r < 0) r += 360f;
        if (r >= 359.9999f) r = 0f;
        return MathF.Abs(r) < 1e-4f ? 0f : r;
    }
}

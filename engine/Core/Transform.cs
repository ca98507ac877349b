using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent, the world
/// matrix derived from them, and the parent/child links with sibling order (later siblings draw on top).
/// </summary>
public class Transform : Component
{
    internal Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private int _version;

    public override Transform transform => this;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version => _version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// LocalMatrix and the position setter go through this property, so an override decides the
    /// actual placement.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised because a quaternion that is not of unit length would distort the matrix, and
        // repeated Rotate calls accumulate rounding error.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;       // an animation holding its pose writes the same scale every frame
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (2D scenes use only z).</summary>
    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value.X, value.Y, value.Z);
    }

    /// <summary>Local-to-world matrix (row-vector convention: world = local * matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = LocalMatrix();
                _world = _parent is null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
                _inverseValid = false;
            }
            return _world;
        }
    }

    private Matrix4x4 _inverse;
    private bool _inverseValid, _invertible;

    /// <summary>The world matrix has an inverse (no scale of 0 on any axis, here or above).</summary>
    internal bool WorldInvertible
    {
        get
        {
            _ = worldToLocalMatrix;
            return _invertible;
        }
    }

    /// <summary>World-to-local matrix, inverted once per change of the world matrix (a tap tests many rectangles).</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var world = localToWorldMatrix;
            if (!_inverseValid)
            {
                _invertible = Matrix4x4.Invert(world, out var inv);
                _inverse = _invertible ? inv : Matrix4x4.Identity;
                _inverseValid = true;
            }
            return _inverse;
        }
    }

    internal Matrix4x4 LocalMatrix()
        => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.rotation);
        // Concatenate applies its first argument first, so the parent's turn is undone after the
        // wanted one: 90 degrees about z under a parent at 30 stores 60.
        set => localRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>
    /// The delta is in world axes, unaffected by this transform's own rotation or scale.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(float zDegrees) => localRotation = Quaternion.Concatenate(_localRotation, Mathf.RotationZ(zDegrees));

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) throw new ArgumentException("A transform cannot be its own parent");
        // Checked before any link changes, because a cycle would make root loop forever and
        // MarkDirty recurse without end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new ArgumentException("Cannot parent a transform under its own child");
        if (ReferenceEquals(newParent, _parent)) return;

        bool wasActive = gameObject.activeInHierarchy;
        // Read while the old parent is still linked, since all three are computed through it.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;

        var oldScene = gameObject.Scene;
        var oldParent = _parent;
        if (_parent is not null) _parent.children.Remove(this);
        else oldScene?.roots.Remove(this);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            gameObject.scene = null;
        }
        else
        {
            var target = oldScene ?? SceneManager.ActiveSceneForNewObjects();
            gameObject.scene = target;
            target.roots.Add(this);
        }

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 stores 0.5. On an axis where the parent's
            // scale is 0, Div keeps the world value undivided.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = newParent is null ? wr : Quaternion.Normalize(Quaternion.Concatenate(wr, Quaternion.Inverse(newParent.rotation)));
            OnParentChanged();
            MarkDirty();
            // Set through the property after the new parent is linked, so the world point is
            // converted with that parent's inverse matrix.
            position = wp;
        }
        else
        {
            OnParentChanged();
            MarkDirty();
        }

        // Notifications come last so that their receivers see the finished links and placement.
        HierarchyOrder.Invalidate();
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) Runtime.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for rectangle transforms, whose placement depends on the parent's rectangle.</summary>
    internal virtual void OnParentChanged() { }

    /// <summary>
    /// With neither parent nor scene this is a fresh empty list, so GetSiblingIndex gives -1 and
    /// SetSiblingIndex does nothing.
    /// </summary>
    private List<Transform> Siblings => _parent?.children ?? gameObject.Scene?.roots ?? new List<Transform>();

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        if (!list.Remove(this)) return;
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyOrder.Invalidate();
        _parent?.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal virtual void OnChildrenReordered() { }

    /// <summary>Hook for rectangle transforms: a child was added, removed, activated or deactivated.</summary>
    internal virtual void OnChildrenChanged() { }

    /// <summary>A descendant by name or relative path ("Body/ButtonsHolder/ButtonYes"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // Only direct children are compared, and the first match in sibling order is final: if
            // it lacks the next part, a later sibling of the same name is not tried. An empty path
            // returns this transform.
            foreach (var c in t!.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Marks this transform and everything under it as moved.</summary>
    internal void MarkDirty()
    {
        _worldDirty = true;
        _version++;
        // Descendants already flagged are visited too, so their Version rises with each change
        // above them.
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>
    /// Sets all three with a single MarkDirty, bypassing any localPosition override and the
    /// normalising, so the rotation must already be of unit length.
    /// </summary>
    internal void SetLocalDirect(Vector3 p, Quaternion r, Vector3 s) { _localPosition = p; _localRotation = r; _localScale = s; MarkDirty(); }
}

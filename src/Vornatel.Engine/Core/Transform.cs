using System.Collections;
using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Position, rotation and scale of a game object, local to its parent. World values are computed from the
/// parent chain and cached until something above changes (a dirty parent implies dirty children).
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> children = new(0);

    bool _dirty = true;
    // The matrix is made only when asked for: the game reads positions and rotations, the renderer the matrix.
    bool _matrixDirty = true;
    Vector3 _position;
    Quaternion _rotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped whenever the world placement of this transform changes; lets caches (batches, bodies) notice moves.</summary>
    public int version { get; private set; }

    /// <summary>Set on every change of the world placement; game code or systems may clear it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    /// <summary>
    /// Counts changes to the shape of the scene's tree and to objects' names: a parent, a sibling order or a name set,
    /// an object taken out. A search by name over a subtree that saw the same count finds the same objects in the same
    /// order (their active states and components it still has to read).
    /// </summary>
    public static int treeVersion { get; private set; }

    internal static void NoteTreeChanged() => treeVersion++;

    /// <summary>Makes room for <paramref name="count"/> children, so objects parented here later add none.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count) NoChild(index);
        return children[index];
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void NoChild(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {children.Count} children.");

    // ---- local values ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { CheckFinite(value, nameof(localPosition)); _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = SafeNormalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { CheckFinite(value, nameof(localScale)); _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    // ---- world values ----

    public Vector3 position
    {
        get { Refresh(); return _position; }
        set
        {
            CheckFinite(value, nameof(position));
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            value = SafeNormalize(value);
            _localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 lossyScale { get { Refresh(); return _lossyScale; } }

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (scale, then rotation, then translation).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            if (_matrixDirty)
            {
                _localToWorld = Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
                _matrixDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = SafeNormalize(localRotation);
        MarkDirty();
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return _position + Vector3.Transform(p * _lossyScaleForPoints, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        Vector3 local = Vector3.Transform(p - _position, Quaternion.Inverse(_rotation));
        return DivideSafe(local, _lossyScaleForPoints);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) { Refresh(); return Vector3.Transform(v * _lossyScaleForPoints, _rotation); }
    public Vector3 InverseTransformVector(Vector3 v)
    {
        Refresh();
        return DivideSafe(Vector3.Transform(v, Quaternion.Inverse(_rotation)), _lossyScaleForPoints);
    }

    Vector3 _lossyScaleForPoints = Vector3.One;

    // ---- motion helpers ----

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) position += delta;
        else position += TransformDirection(delta);
    }

    /// <summary>Rotates by Euler angles (z, x, y order) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        Quaternion q = Quat.Euler(eulers);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
    {
        if (space == Space.Self) localRotation = _localRotation * Quat.AngleAxis(angle, axis);
        else rotation = Quat.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quat.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Turns the forward axis towards a world point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        if (d.LengthSquared() > 1E-12f) rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root), at the end of its children.
    /// With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put '{name}' under its own descendant '{newParent.name}'.");
        if (newParent is not null && newParent.IsDestroyed)
            throw new InvalidOperationException($"Cannot put '{name}' under destroyed '{newParent.name}'.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        Scene.OnParentChanging(this, newParent);
        NoteTreeChanged();
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                _localScale = DivideSafe(ws, newParent.lossyScale);
            }
        }
        MarkDirty();
        Scene.OnParentChanged(this);
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string n)
    {
        ArgumentNullException.ThrowIfNull(n);
        int slash = n.IndexOf('/');
        if (slash >= 0)
        {
            Transform? first = Find(n[..slash]);
            return first?.Find(n[(slash + 1)..]);
        }
        foreach (var c in children)
            if (c.name == n && !c.IsDestroyed) return c;
        return null;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        NoteTreeChanged();
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- internals ----

    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _parent = other._parent;
        NoteTreeChanged();
        if (_parent is not null) _parent.children[_parent.children.IndexOf(other)] = this;
        children.AddRange(other.children);
        foreach (var c in children) c._parent = this;
        other.children.Clear();
        other._parent = null;
        MarkDirty();
    }

    void MarkDirty()
    {
        version++;
        hasChanged = true;
        if (_dirty) { NotifyMoved(); return; }
        _dirty = true;
        NotifyMoved();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        version++;
        hasChanged = true;
        NotifyMoved();
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void NotifyMoved()
    {
        if (!IsAttached) return;
        var go = gameObject;
        if (go.moveListeners == 0) return;
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++) comps[i].OnTransformChangedInternal();
    }

    // The check is all most reads pay, so it stays inlined; the work is in Recompute.
    void Refresh()
    {
        if (_dirty) Recompute();
    }

    void Recompute()
    {
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScaleForPoints, _parent._rotation);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _lossyScaleForPoints = _lossyScale;
        _matrixDirty = true;
        _dirty = false;
    }

    static Vector3 DivideSafe(Vector3 a, Vector3 b)
        => new(b.X != 0 ? a.X / b.X : 0, b.Y != 0 ? a.Y / b.Y : 0, b.Z != 0 ? a.Z / b.Z : 0);

    // The faults are raised from helpers so that these checks, on every write, stay small enough to inline.
    static Quaternion SafeNormalize(Quaternion q)
    {
        float l = q.LengthSquared();
        if (!(l > 1E-20f) || !float.IsFinite(l)) BadRotation(q);
        return Quaternion.Normalize(q);
    }

    static void CheckFinite(Vector3 v, string what)
    {
        if (!v.IsFinite()) NotFinite(v, what);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void BadRotation(Quaternion q) => throw new ArgumentException($"Rotation {q} is not a valid rotation (zero or not finite).");

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void NotFinite(Vector3 v, string what) => throw new ArgumentException($"{what} {v} is not finite; a NaN or infinity came from the caller.");
}

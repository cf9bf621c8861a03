using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Position, rotation and scale relative to the parent. World values are cached: a change marks this transform and
/// its subtree dirty, and a read recomputes only what is dirty, from the root down.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // world pose cache; a dirty transform has only dirty descendants, so a clean one has only clean ancestors
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private bool _inverseValid;
    private Matrix4x4 _world;
    private Matrix4x4 _inverse;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public string name => gameObject.name;

    /// <summary>Bumped on every change of this transform or an ancestor's; physics uses it to skip unmoved volumes.</summary>
    public int version { get; private set; }

    // registered physics volumes on this object; while non-zero, a change queues the object for re-binning
    internal int physicsVolumes;
    internal bool physicsDirty;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // an unchanged value moves nothing: no walk of the subtree, no physics re-binning
            if (_localPosition.Equals(value))
            {
                return;
            }

            _localPosition = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (_localRotation.Equals(q))
            {
                return;
            }

            _localRotation = q;
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale.Equals(value))
            {
                return;
            }

            _localScale = value;
            Touch();
        }
    }

    public Vector3 position
    {
        get
        {
            if (_parent is null)
            {
                return _localPosition;
            }

            Refresh();
            return _world.Translation;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent is null)
            {
                return _localRotation;
            }

            Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>Scale along the world axes, ignoring skew (enough for the volumes we use).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (_parent is null)
            {
                return _localScale;
            }

            Refresh();
            return _worldScale;
        }
    }

    private Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Recomputes the cached world pose if a change above or here made it stale.</summary>
    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        if (_parent is null)
        {
            _world = LocalMatrix();
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = LocalMatrix() * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.RotationCached * _localRotation);
            _worldScale = _parent.ScaleCached * _localScale;
        }

        _worldDirty = false;
        _inverseDirty = true;
    }

    private Matrix4x4 WorldMatrix => _world;

    private Quaternion RotationCached => _worldRotation;

    private Vector3 ScaleCached => _worldScale;

    /// <summary>Euler angles in degrees (pitch x, yaw y, roll z), applied in the order z, x, y.</summary>
    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    // forward is +Z, up +Y, right +X, as the game's content is authored
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                rotation = MathUtil.LookRotation(value, Vector3.UnitY);
            }
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        if (_parent is null)
        {
            return Vector3.Transform(p * _localScale, _localRotation) + _localPosition;
        }

        Refresh();
        return Vector3.Transform(p, _world);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        if (_inverseDirty)
        {
            _inverseValid = Matrix4x4.Invert(_world, out _inverse);
            _inverseDirty = false;
        }

        // a zero scale somewhere has no inverse: undo each level by hand, a zero axis mapping to zero
        return _inverseValid ? Vector3.Transform(p, _inverse) : InverseByLevels(p);
    }

    private Vector3 InverseByLevels(Vector3 p)
    {
        if (_parent is not null)
        {
            p = _parent.InverseTransformPoint(p);
        }

        var v = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(v.X, _localScale.X), Div(v.Y, _localScale.Y), Div(v.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees around the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (relativeToSelf)
        {
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{name} cannot become a child of its own descendant");
            }
        }

        var wp = position;
        var wr = rotation;
        var ws = lossyScale;
        var wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        MarkSubtreeDirty();
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }

        Touch();
        gameObject.world.Physics.NoteHierarchyChanged();
        gameObject.OnHierarchyChanged(wasActive);
    }

    public void SetAsLastSibling()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent._children.Add(this);
        }
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>A descendant by name; "a/b" walks a path of children.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>A descendant anywhere below with this name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.name == name)
            {
                return c;
            }

            var d = c.FindDeep(name);
            if (d is not null)
            {
                return d;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        _worldDirty = true;
    }

    /// <summary>
    /// Leaves a destroyed child in its parent's list for <see cref="DropDestroyedChildren"/> to take out, so that
    /// destroying many siblings in one frame costs one pass over their parent, not one per child.
    /// </summary>
    internal bool DetachLater()
    {
        var p = _parent;
        if (p is null)
        {
            return false;
        }

        _parent = null;
        _worldDirty = true;
        if (p._dropPending)
        {
            return false;
        }

        p._dropPending = true;
        return true;
    }

    private bool _dropPending;

    internal void DropDestroyedChildren()
    {
        _dropPending = false;
        var w = 0;
        for (var r = 0; r < _children.Count; r++)
        {
            var c = _children[r];
            if (c._parent == this)
            {
                _children[w++] = c;
            }
        }

        _children.RemoveRange(w, _children.Count - w);
    }

    private void MarkSubtreeDirty()
    {
        _worldDirty = true;
        _inverseDirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkSubtreeDirty();
        }
    }

    private void Touch()
    {
        _worldDirty = true;
        _inverseDirty = true;
        version++;
        if (physicsVolumes > 0 && !physicsDirty)
        {
            physicsDirty = true;
            gameObject.world.Physics.NoteMoved(this);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Touch();
        }
    }
}

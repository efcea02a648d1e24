using System.Numerics;

namespace Pegfall.Engine.Scenes;

/// <summary>
/// Position, rotation and scale relative to the parent. World values are cached and recomputed
/// only after something in the parent chain moved: a change stamps only the transform itself, and a
/// read compares the newest stamp along the chain with the one the cache was made at, so moving a
/// parent costs nothing per child until a child is read.
/// </summary>
public sealed class Transform
{
    private static long _lastStamp;

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private long _stamp = NextStamp();
    private long _worldMatrixVersion = -1;
    private List<ITransformWatcher>? _watchers;

    // Watchers on this transform and its descendants: a change walks down only into subtrees that hold one.
    private int _watchedBelow;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Changes on every change of this transform or an ancestor; lets renderers and colliders skip unchanged objects.</summary>
    public long Version
    {
        get
        {
            var version = _stamp;
            for (var t = Parent; t != null; t = t.Parent)
            {
                version = Math.Max(version, t._stamp);
            }

            return version;
        }
    }

    /// <summary>
    /// This transform's own stamp. Just after a change it is also <see cref="Version"/> of this transform and of
    /// everything below it (stamps only grow), without walking up the chain.
    /// </summary>
    internal long Stamp => _stamp;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale, then rotation, then translation; built in place, as two matrix products cost every moving ball.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X;
            m.M12 *= s.X;
            m.M13 *= s.X;
            m.M21 *= s.Y;
            m.M22 *= s.Y;
            m.M23 *= s.Y;
            m.M31 *= s.Z;
            m.M32 *= s.Z;
            m.M33 *= s.Z;
            m.M41 = _localPosition.X;
            m.M42 = _localPosition.Y;
            m.M43 = _localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var version = Version;
            if (version != _worldMatrixVersion)
            {
                var parent = Parent;
                if (parent == null)
                {
                    _worldMatrix = LocalMatrix;
                }
                else
                {
                    // Pools and holders mostly sit at the origin: their children need no product.
                    var parentWorld = parent.WorldMatrix;
                    _worldMatrix = parentWorld.IsIdentity ? LocalMatrix : LocalMatrix * parentWorld;
                }

                _worldMatrixVersion = version;
            }

            return _worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            // The same value as the world matrix's translation, without building it under a parent at the origin.
            var parent = Parent;
            if (parent == null || parent.WorldMatrix.IsIdentity)
            {
                return _localPosition;
            }

            return WorldMatrix.Translation;
        }

        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, InverseOf(Parent.WorldMatrix));
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale in world space, ignoring any shear a rotated parent may add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Transform Root => Parent == null ? this : Parent.Root;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Re-parents; with worldPositionStays the object keeps where it is on screen.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Parent?._children.Remove(this);
        CountWatchersUp(Parent, -_watchedBelow);
        Parent = parent;
        parent?._children.Add(this);
        CountWatchersUp(parent, _watchedBelow);

        if (worldPositionStays)
        {
            _localPosition = parent == null ? position : Vector3.Transform(position, InverseOf(parent.WorldMatrix));
            _localRotation = parent == null ? rotation : Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation));
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        GameObject.OnParentChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseOf(WorldMatrix));

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(Scenes.EulerAngles.ToQuaternion(eulerDegrees), _localRotation);

    internal void DetachChildrenForDestroy() => _children.Clear();

    internal void AddWatcher(ITransformWatcher watcher)
    {
        (_watchers ??= new()).Add(watcher);
        CountWatchersUp(this, 1);
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (_watchers != null && _watchers.Remove(watcher))
        {
            CountWatchersUp(this, -1);
        }
    }

    private static void CountWatchersUp(Transform? from, int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var t = from; t != null; t = t.Parent)
        {
            t._watchedBelow += delta;
        }
    }

    private void MarkDirty()
    {
        _stamp = NextStamp();
        if (_watchedBelow > 0)
        {
            NotifyWatchers();
        }
    }

    private void NotifyWatchers()
    {
        var own = 0;
        if (_watchers != null)
        {
            own = _watchers.Count;
            for (var i = 0; i < own; i++)
            {
                _watchers[i].OnTransformChanged();
            }
        }

        // A ball's own body and collider are all it holds; its glyph children need no visit.
        if (own == _watchedBelow)
        {
            return;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._watchedBelow > 0)
            {
                child.NotifyWatchers();
            }
        }
    }

    // Stamps only ever grow, across every scene, so the newest along a chain is a version of the whole chain.
    private static long NextStamp() => Interlocked.Increment(ref _lastStamp);

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    private static Matrix4x4 InverseOf(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}

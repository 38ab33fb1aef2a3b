using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Core;

/// <summary>
/// Position, rotation (degrees about the z axis) and scale of an object relative to its parent,
/// and the ordered list of its children. World values are derived through the parent chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix _localToWorld = Matrix.Identity;
    private bool _dirty = true;
    private int _worldVersion;

    // World rotation and lossy scale, worked out on demand like the matrix; dirty with it, apart from it.
    private float _worldRotation;
    private Vector3 _lossyScale = Vector3.One;
    private bool _rotationDirty = true;
    private bool _scaleDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Raised after this transform's local values or parent change.</summary>
    public event Action? Changed;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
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

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Matrix.Invert(Parent.LocalToWorld));
    }

    public float Rotation
    {
        get
        {
            if (_rotationDirty)
            {
                _worldRotation = Parent == null ? _localRotation : Parent.Rotation + _localRotation;
                _rotationDirty = false;
            }

            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales up the chain (no shear for the axis-aligned scales used here).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_scaleDirty)
            {
                _lossyScale = Parent == null ? _localScale : Parent.LossyScale * _localScale;
                _scaleDirty = false;
            }

            return _lossyScale;
        }
    }

    /// <summary>
    /// Local to world as a 4×4 matrix. Every transform is a scale, a turn about z and a move, so the
    /// matrix is a 2D affine map plus a z scale and offset: built and chained on those entries alone.
    /// </summary>
    public Matrix LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                _localToWorld = Parent == null ? LocalMatrix() : Chain(LocalMatrix(), Parent.LocalToWorld);
                _dirty = false;
                _worldVersion++;
            }

            return _localToWorld;
        }
    }

    /// <summary>
    /// Counts the times the world matrix was worked out. While the transform is not dirty and the count is unchanged,
    /// nothing of its world placement (position, rotation, lossy scale) has changed: any change to it or to a parent
    /// marks it dirty until the matrix is worked out again.
    /// </summary>
    internal int WorldVersion => _worldVersion;

    internal bool IsWorldDirty => _dirty;

    private Matrix LocalMatrix()
    {
        var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(_localRotation));
        var local = Matrix.Identity;
        local.M11 = _localScale.X * cos;
        local.M12 = _localScale.X * sin;
        local.M21 = -_localScale.Y * sin;
        local.M22 = _localScale.Y * cos;
        local.M33 = _localScale.Z;
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        return local;
    }

    /// <summary><paramref name="local"/> × <paramref name="parent"/> for matrices of that shape.</summary>
    private static Matrix Chain(in Matrix local, in Matrix parent)
    {
        var result = Matrix.Identity;
        result.M11 = local.M11 * parent.M11 + local.M12 * parent.M21;
        result.M12 = local.M11 * parent.M12 + local.M12 * parent.M22;
        result.M21 = local.M21 * parent.M11 + local.M22 * parent.M21;
        result.M22 = local.M21 * parent.M12 + local.M22 * parent.M22;
        result.M33 = local.M33 * parent.M33;
        result.M41 = local.M41 * parent.M11 + local.M42 * parent.M21 + parent.M41;
        result.M42 = local.M41 * parent.M12 + local.M42 * parent.M22 + parent.M42;
        result.M43 = local.M43 * parent.M33 + parent.M43;
        return result;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Matrix.Invert(LocalToWorld));

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null makes it a root of its scene).
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own descendant.");
        }

        var wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent != null)
            Parent._children.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);

        GameObject.Runtime.StructureChanged();
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            _localRotation = parent == null ? worldRotation : worldRotation - parent.Rotation;
            Position = worldPosition;
        }

        MarkDirty();
        if (wasActive != GameObject.ActiveInHierarchy)
            GameObject.Runtime.OnHierarchyActivationChanged(GameObject);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene.IndexOfRoot(GameObject);

    public void SetSiblingIndex(int index)
    {
        GameObject.Runtime.StructureChanged();
        if (Parent == null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
                return null;
            current = next;
        }

        return current;
    }

    internal void DetachForDestroy()
    {
        GameObject.Runtime.StructureChanged();
        if (Parent != null)
            Parent._children.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);
        Parent = null;
        MarkWorldValuesDirty();
    }

    private void SetSceneRecursive(Scenes.Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in _children)
            child.SetSceneRecursive(scene);
    }

    private static float Divide(float value, float by) => by == 0 ? value : value / by;

    private void MarkDirty()
    {
        MarkWorldValuesDirty();
        if (!_dirty)
        {
            _dirty = true;
            for (var i = 0; i < _children.Count; i++)
                _children[i].MarkDirty();
        }

        Changed?.Invoke();
    }

    // A clean rotation or scale has clean parents, so once both are dirty here they are dirty below.
    private void MarkWorldValuesDirty()
    {
        if (_rotationDirty && _scaleDirty)
            return;
        _rotationDirty = _scaleDirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkWorldValuesDirty();
    }
}

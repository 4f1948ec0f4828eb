using System.Numerics;

namespace Shopfloor.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    // Room for a few children from the start: items parented in play must not grow it.
    private readonly List<Transform> _children = new(4);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private static int s_lastPass;
    // When the local pose or the parent last changed (the world's pose clock), and the latest such change up the
    // chain as of the last pass: a world matrix worked out at that stamp is still right while the stamp stays.
    private long _changedAt;
    private long _chainStamp;
    private int _chainPass;
    private Matrix4x4 _world;
    private long _worldStamp = -1;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        _changedAt = owner.World.NextPoseStamp();
    }

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in attach order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Makes room for n children, so a pile filling up in play does not grow the list.</summary>
    public void ReserveChildren(int n) => _children.EnsureCapacity(n);

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => SetLocal(ref _localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocal(ref _localRotation, value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => SetLocal(ref _localScale, value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Product of the scales up the chain (no shear).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns a point from this transform's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Turns a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    // Scale, rotate, translate.
    private Matrix4x4 LocalMatrix => MathUtil.ScaleRotateTranslate(_localScale, _localRotation, _localPosition);

    /// <summary>World matrix (scale, rotate, translate, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            return Parent == null ? m : m * Parent.LocalToWorld;
        }
    }

    /// <summary>A stamp for one pass over many transforms that changes none of them (see <see cref="WorldMatrix(int)"/>).</summary>
    public static int NewPass() => Interlocked.Increment(ref s_lastPass);

    /// <summary>
    /// <see cref="LocalToWorld"/>, worked out again only when this transform or one above it moved since the last time, and
    /// the chain looked at once per pass: most of a store stands still, and the shapes of a shelf or a character share
    /// their parents. Valid only while nothing moves during the pass.
    /// </summary>
    public Matrix4x4 WorldMatrix(int pass)
    {
        var stamp = ChainStamp(pass);
        if (stamp != _worldStamp)
        {
            _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix(pass);
            _worldStamp = stamp;
        }

        return _world;
    }

    /// <summary>The pose clock's reading at the latest move of this transform or any above it, as of this pass.</summary>
    public long ChainStamp(int pass)
    {
        if (_chainPass != pass)
        {
            var stamp = _changedAt;
            if (Parent != null)
            {
                stamp = Math.Max(stamp, Parent.ChainStamp(pass));
            }

            _chainStamp = stamp;
            _chainPass = pass;
        }

        return _chainStamp;
    }

    private void Moved() => _changedAt = GameObject.World.NextPoseStamp();

    // Setting the same pose again (a rig holding a limb still) is no move: kept matrices stay good.
    private void SetLocal<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Moved();
        }
    }

    /// <summary>Attaches under a new parent. With worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 pos = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; }
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Moved();
        if (worldPositionStays) { Position = pos; Rotation = rot; }
        GameObject.OnParentChanged();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns to look along a direction (y up).</summary>
    public void LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(direction);
    }
}

using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Rendering;

/// <summary>A coloured unit shape drawn at the object's transform, offset and scaled locally.</summary>
public sealed class ShapeVisual : Behaviour
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Rgba Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            if (Asleep) World.Visuals.Wake(this);
        }
    }

    private Rgba _color = Rgba.White;

    public Vector3 Offset
    {
        get => _offset;
        set => SetLocal(ref _offset, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetLocal(ref _size, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocal(ref _localRotation, value);
    }

    // Only a real change makes the kept world matrix out of date.
    private void SetLocal<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            _localVersion++;
            if (Asleep) World.Visuals.Wake(this);
        }
    }

    private Vector3 _offset;
    private Vector3 _size = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;
    // The world matrix as last worked out, for the transform chain's stamp and the shape's own version it was worked out at.
    private Matrix4x4 _world;
    private long _worldStamp = -1;
    private int _localVersion;
    private int _worldLocalVersion = -1;

    /// <summary>Casts a soft blob shadow on the floor.</summary>
    public bool Shadow { get; set; }

    /// <summary>Part of the floor: drawn after everything standing on it, so the floor hidden under things costs nothing.</summary>
    public bool Ground { get; set; }

    /// <summary>Whatever the host's renderer keeps about this shape between frames (the engine never reads it).</summary>
    public object? RendererState { get; set; }

    /// <summary>World matrix at the end of the previous and of the last step, for interpolation.</summary>
    internal Matrix4x4 Prev, Curr;
    internal bool HasPose;
    internal bool PoseSettled;
    internal int CapturedVersion;

    /// <summary>True while put to sleep by <see cref="VisualRegistry.Sleep"/>: at rest, and left out of the per-frame passes.</summary>
    public bool Asleep { get; internal set; }

    internal int SleepIndex = -1;

    /// <summary>Pose captured at the start of the last step (valid once HasCapturedPose).</summary>
    public Matrix4x4 CapturedPose => Curr;

    public bool HasCapturedPose => HasPose;

    /// <summary>True when both captured poses are the live one, as of the last <see cref="ComputeWorld(int)"/>: interpolating gives it unchanged.</summary>
    public bool AtRest => HasPose && PoseSettled && CapturedVersion == WorldVersion;

    public Matrix4x4 ComputeWorld() => LocalMatrix * Transform.LocalToWorld;

    /// <summary>The same as <see cref="ComputeWorld()"/>, sharing the parents' matrices within a pass (see <see cref="VisualRegistry.BeginPass"/>).</summary>
    public Matrix4x4 ComputeWorld(int pass)
    {
        var stamp = Transform.ChainStamp(pass);
        if (stamp != _worldStamp || _localVersion != _worldLocalVersion)
        {
            _world = LocalMatrix * Transform.WorldMatrix(pass);
            _worldStamp = stamp;
            _worldLocalVersion = _localVersion;
            WorldVersion++;
        }

        return _world;
    }

    /// <summary>Changes whenever <see cref="ComputeWorld(int)"/> works the matrix out again: the same version, the same matrix.</summary>
    public int WorldVersion { get; private set; }

    // The shape's own size, turn and offset on its object.
    private Matrix4x4 LocalMatrix => MathUtil.ScaleRotateTranslate(_size, _localRotation, _offset);

    protected override void OnEnable()
    {
        HasPose = false;
        World.Visuals.Add(this);
    }

    protected override void OnDisable() => World.Visuals.Remove(this);
}

using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Rendering;

/// <summary>A coloured unit shape drawn at the object's transform, offset and scaled locally.</summary>
public sealed class ShapeVisual : Behaviour
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Rgba Color { get; set; } = Rgba.White;

    public Vector3 Offset { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Casts a soft blob shadow on the floor.</summary>
    public bool Shadow { get; set; }

    /// <summary>Part of the floor: drawn after everything standing on it, so the floor hidden under things costs nothing.</summary>
    public bool Ground { get; set; }

    /// <summary>Whatever the host's renderer keeps about this shape between frames (the engine never reads it).</summary>
    public object? RendererState { get; set; }

    /// <summary>World matrix at the end of the previous and of the last step, for interpolation.</summary>
    internal Matrix4x4 Prev, Curr;
    internal bool HasPose;

    /// <summary>Pose captured at the start of the last step (valid once HasCapturedPose).</summary>
    public Matrix4x4 CapturedPose => Curr;

    public bool HasCapturedPose => HasPose;

    public Matrix4x4 ComputeWorld() => LocalMatrix * Transform.LocalToWorld;

    /// <summary>The same as <see cref="ComputeWorld()"/>, sharing the parents' matrices within a pass (see <see cref="VisualRegistry.BeginPass"/>).</summary>
    public Matrix4x4 ComputeWorld(int pass) => LocalMatrix * Transform.WorldMatrix(pass);

    // The shape's own size, turn and offset on its object.
    private Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset);

    protected override void OnEnable()
    {
        HasPose = false;
        World.Visuals.Add(this);
    }

    protected override void OnDisable() => World.Visuals.Remove(this);
}

using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Camera;

/// <summary>One view a rig can blend in: follows a transform (or looks at a fixed point) with damping and an offset.</summary>
public sealed class VirtualCamera
{
    private Vector3 _position;

    /// <summary>Transform followed; when null or gone, the view stays on <see cref="Point"/>.</summary>
    public Transform? Follow { get; private set; }

    /// <summary>Fixed point looked at while nothing is followed.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Added to the followed position (or the point).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Time constant of the follow, in seconds; 0 follows rigidly.</summary>
    public float Damping { get; set; }

    /// <summary>Half-height of the view (the zoom).</summary>
    public float OrthoSize { get; set; } = 6.5f;

    /// <summary>Angle down from the horizon, in degrees.</summary>
    public float Pitch { get; set; } = 50f;

    /// <summary>Turn around the vertical axis, in degrees.</summary>
    public float Yaw { get; set; }

    /// <summary>Share of the rig's output, 0 to 1; the rig's blends set it.</summary>
    public float Weight { get; set; }

    /// <summary>The damped point the view is centred on now.</summary>
    public Vector3 Position => _position;

    /// <summary>The view this camera shows now.</summary>
    public CameraPose Pose => new(_position, OrthoSize, Pitch, Yaw);

    /// <summary>Follows a transform; with snap the view jumps there instead of drifting over.</summary>
    public void FollowTransform(Transform? target, bool snap = true)
    {
        Follow = target;
        if (target != null && IsLive(target)) Point = target.Position;
        if (snap) Snap();
    }

    /// <summary>Looks at a fixed point; with snap the view jumps there.</summary>
    public void LookAt(Vector3 point, bool snap = true)
    {
        Follow = null;
        Point = point;
        if (snap) Snap();
    }

    /// <summary>Jumps to where the camera wants to be, skipping the damping.</summary>
    public void Snap() => _position = Desired();

    /// <summary>Moves the view toward its target by one step of dt seconds.</summary>
    public void Step(float dt)
    {
        var want = Desired();
        if (Damping <= 0f)
        {
            _position = want;
            return;
        }
        if (dt <= 0f) return;
        var k = 1f - MathF.Exp(-dt / Damping);
        _position += (want - _position) * k;
    }

    private Vector3 Desired()
    {
        var f = Follow;
        // A followed object that was recycled or removed leaves the view where it last saw it.
        if (f != null && IsLive(f)) Point = f.Position;
        return Point + Offset;
    }

    private static bool IsLive(Transform t) => !t.GameObject.Destroyed && t.GameObject.ActiveInHierarchy;
}

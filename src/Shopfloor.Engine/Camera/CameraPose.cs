using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Camera;

/// <summary>An orthographic view: the point looked at, the half-height seen, and the pitch and yaw in degrees.</summary>
public struct CameraPose
{
    /// <summary>Point the view is centred on, usually on the floor.</summary>
    public Vector3 Target;

    /// <summary>Half the world height visible on screen.</summary>
    public float OrthoSize;

    /// <summary>Angle down from the horizon, in degrees.</summary>
    public float Pitch;

    /// <summary>Turn around the vertical axis, in degrees; 0 looks toward −Z.</summary>
    public float Yaw;

    /// <summary>Creates a pose.</summary>
    public CameraPose(Vector3 target, float orthoSize, float pitch, float yaw)
    {
        Target = target;
        OrthoSize = orthoSize;
        Pitch = pitch;
        Yaw = yaw;
    }

    /// <summary>Unit direction the view looks along.</summary>
    public readonly Vector3 Forward
    {
        get
        {
            // Straight down has no usable up vector; the desktop camera clamps the same way.
            var pitch = Math.Clamp(Pitch, 1f, 89f) * (MathF.PI / 180f);
            var yaw = Yaw * (MathF.PI / 180f);
            var c = MathF.Cos(pitch);
            return new Vector3(-MathF.Sin(yaw) * c, -MathF.Sin(pitch), -MathF.Cos(yaw) * c);
        }
    }

    /// <summary>Rotation whose +Z is the view direction: what a label takes to face the camera.</summary>
    public readonly Quaternion Rotation => MathUtil.LookRotation(Forward);

    /// <summary>Blends two poses; yaw takes the short way round.</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t) => new(
        Vector3.Lerp(a.Target, b.Target, t),
        a.OrthoSize + (b.OrthoSize - a.OrthoSize) * t,
        a.Pitch + (b.Pitch - a.Pitch) * t,
        a.Yaw + DeltaAngle(a.Yaw, b.Yaw) * t);

    /// <summary>Signed shortest turn from one angle to another, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>An orthographic camera looking down at a target from a fixed pitch and yaw, with world↔screen helpers.</summary>
public sealed class OrthoCamera
{
    /// <summary>Pitch used unless told otherwise: down from the horizon, in degrees.</summary>
    public const float DefaultPitchDegrees = 50f;

    /// <summary>Far enough back that nothing in a store sits behind the camera.</summary>
    public const float DefaultDistance = 60f;

    /// <summary>raylib's fixed near clip plane for orthographic projection (RL_CULL_DISTANCE_NEAR).</summary>
    public const float NearPlane = 0.01f;

    /// <summary>raylib's fixed far clip plane (RL_CULL_DISTANCE_FAR).</summary>
    public const float FarPlane = 1000f;

    /// <summary>Point the camera looks at, usually on the floor.</summary>
    public Vector3 Target { get; set; }

    /// <summary>World units visible from the bottom to the top of the screen.</summary>
    public float OrthoSize { get; set; } = 14f;

    /// <summary>Angle down from the horizon, in degrees (45–55 reads well).</summary>
    public float PitchDegrees { get; set; } = DefaultPitchDegrees;

    /// <summary>Turn around the vertical axis, in degrees; 0 puts the camera on the +Z side looking toward −Z.</summary>
    public float YawDegrees { get; set; }

    /// <summary>Distance from the target to the camera along the view direction.</summary>
    public float Distance { get; set; } = DefaultDistance;

    /// <summary>Unit direction the camera looks along.</summary>
    public Vector3 Forward
    {
        get
        {
            // Straight down would leave LookAt without a usable up vector.
            float pitch = Math.Clamp(PitchDegrees, 1f, 89f) * (MathF.PI / 180f);
            float yaw = YawDegrees * (MathF.PI / 180f);
            float c = MathF.Cos(pitch);
            return new Vector3(-MathF.Sin(yaw) * c, -MathF.Sin(pitch), -MathF.Cos(yaw) * c);
        }
    }

    /// <summary>Camera position in the world.</summary>
    public Vector3 Position => Target - Forward * Distance;

    /// <summary>The raylib camera for BeginMode3D.</summary>
    public Camera3D ToCamera3D() => new(Position, Target, Vector3.UnitY, OrthoSize, CameraProjection.Orthographic);

    /// <summary>View × projection in System.Numerics convention, matching what raylib draws for a target of this size.</summary>
    public Matrix4x4 ViewProjection(int width, int height)
    {
        float top = OrthoSize * 0.5f;
        float right = top * width / Math.Max(1, height);
        Matrix4x4 view = Matrix4x4.CreateLookAt(Position, Target, Vector3.UnitY);
        Matrix4x4 projection = Matrix4x4.CreateOrthographicOffCenter(-right, right, -top, top, NearPlane, FarPlane);
        return view * projection;
    }

    /// <summary>Projects a world point to pixels on a target of the given size (same answer as raylib's GetWorldToScreenEx).</summary>
    public Vector2 WorldToScreen(Vector3 world, int width, int height) => WorldToScreen(world, ViewProjection(width, height), width, height);

    /// <summary>Projects with a view-projection computed once per frame.</summary>
    public static Vector2 WorldToScreen(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = clip.W != 0 ? clip.W : 1f;
        return new Vector2((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height);
    }

    /// <summary>The floor point under a pixel: where the view ray through it meets the plane y = groundY. False if parallel.</summary>
    public bool ScreenToGround(Vector2 screen, int width, int height, float groundY, out Vector3 point)
    {
        Vector3 forward = Forward;
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        Vector3 up = Vector3.Cross(right, forward);
        float top = OrthoSize * 0.5f;
        float halfWidth = top * width / Math.Max(1, height);
        float nx = screen.X / Math.Max(1, width) * 2f - 1f;
        float ny = 1f - screen.Y / Math.Max(1, height) * 2f;
        Vector3 origin = Position + right * (nx * halfWidth) + up * (ny * top);
        if (MathF.Abs(forward.Y) < 1e-6f)
        {
            point = default;
            return false;
        }

        float t = (groundY - origin.Y) / forward.Y;
        point = origin + forward * t;
        return true;
    }
}

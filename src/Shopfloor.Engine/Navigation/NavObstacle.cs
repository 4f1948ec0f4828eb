using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>A footprint on x–z that agents keep clear of; it blocks every floor height.</summary>
public readonly record struct NavObstacle
{
    /// <summary>Footprint kind.</summary>
    public NavObstacleShape Shape { get; init; }

    /// <summary>Centre x of the footprint.</summary>
    public float CenterX { get; init; }

    /// <summary>Centre z of the footprint.</summary>
    public float CenterZ { get; init; }

    /// <summary>Half the box size along its own x axis (boxes only).</summary>
    public float HalfX { get; init; }

    /// <summary>Half the box size along its own z axis (boxes only).</summary>
    public float HalfZ { get; init; }

    /// <summary>Turn of the box about +y in degrees, the same sense as Quaternion.CreateFromAxisAngle(UnitY, angle).</summary>
    public float YawDegrees { get; init; }

    /// <summary>Circle radius (circles only).</summary>
    public float Radius { get; init; }

    /// <summary>Whether the obstacle blocks when the grid is built.</summary>
    public bool Active { get; init; }

    /// <summary>A box of full size (x, z) centred at (x, z) of <paramref name="center"/>, turned by <paramref name="yawDegrees"/>.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f, bool active = true) => new()
    {
        Shape = NavObstacleShape.Box,
        CenterX = center.X,
        CenterZ = center.Z,
        HalfX = size.X * 0.5f,
        HalfZ = size.Z * 0.5f,
        YawDegrees = yawDegrees,
        Active = active,
    };

    /// <summary>A circle of <paramref name="radius"/> centred at (x, z) of <paramref name="center"/>.</summary>
    public static NavObstacle Circle(Vector3 center, float radius, bool active = true) => new()
    {
        Shape = NavObstacleShape.Circle,
        CenterX = center.X,
        CenterZ = center.Z,
        Radius = radius,
        Active = active,
    };

    /// <summary>Squared distance on x–z from (x, z) to the footprint; 0 inside it.</summary>
    public float DistanceSquared(float x, float z)
    {
        float dx = x - CenterX;
        float dz = z - CenterZ;
        if (Shape == NavObstacleShape.Circle)
        {
            float d = MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0f);
            return d * d;
        }

        // Into the box's own frame: the inverse of world = R(yaw) * local.
        float yaw = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(yaw);
        float s = MathF.Sin(yaw);
        float lx = dx * c - dz * s;
        float lz = dx * s + dz * c;
        float qx = MathF.Max(MathF.Abs(lx) - HalfX, 0f);
        float qz = MathF.Max(MathF.Abs(lz) - HalfZ, 0f);
        return qx * qx + qz * qz;
    }

    /// <summary>Half extents on world x and z of the footprint's bounding rectangle.</summary>
    public void GetBoundsHalfExtents(out float halfX, out float halfZ)
    {
        if (Shape == NavObstacleShape.Circle)
        {
            halfX = Radius;
            halfZ = Radius;
            return;
        }

        float yaw = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(yaw));
        float s = MathF.Abs(MathF.Sin(yaw));
        halfX = c * HalfX + s * HalfZ;
        halfZ = s * HalfX + c * HalfZ;
    }
}

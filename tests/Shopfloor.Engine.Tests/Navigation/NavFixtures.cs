using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

/// <summary>Small floors that show the navigation faults.</summary>
internal static class NavFixtures
{
    /// <summary>20 x 10 floor split at x = 10 by a wall from z = 0 to 8; the gap is z 8..10.</summary>
    public static NavArea WallWithGap(out NavObstacleHandle wall, out NavObstacleHandle door)
    {
        var area = new NavArea { AgentRadius = 0.3f };
        area.AddWalkable(0f, 0f, 20f, 10f);
        wall = area.AddBox(new Vector3(10f, 0f, 4f), new Vector3(0.4f, 2f, 8f));
        // Closes the gap when switched on.
        door = area.AddBox(new Vector3(10f, 0f, 9f), new Vector3(0.4f, 2f, 2f), active: false);
        return area;
    }

    public static NavArea WallWithGap() => WallWithGap(out _, out _);

    /// <summary>A 40 x 30 store: rows of shelves, a turned display, a pillar and a walled stock room with no door.</summary>
    public static NavArea Store(out NavWalkableHandle annex)
    {
        var area = new NavArea { AgentRadius = 0.3f };
        area.AddWalkable(0f, 0f, 40f, 30f);
        // Annex beyond the east wall, locked until bought.
        annex = area.AddWalkable(40f, 10f, 48f, 20f, 0f, active: false);
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float x = 6f + col * 8f;
                float z = 5f + row * 4f;
                area.AddBox(new Vector3(x, 0f, z), new Vector3(6f, 2f, 1f));
            }
        }

        area.AddBox(new Vector3(33f, 0f, 6f), new Vector3(4f, 1f, 1f), yawDegrees: 35f);
        area.AddCircle(new Vector3(20f, 0f, 24f), 0.6f);
        // Stock room: x 30..38, z 22..29, closed on all sides.
        area.AddBox(new Vector3(34f, 0f, 22f), new Vector3(8.2f, 2f, 0.2f));
        area.AddBox(new Vector3(34f, 0f, 29f), new Vector3(8.2f, 2f, 0.2f));
        area.AddBox(new Vector3(30f, 0f, 25.5f), new Vector3(0.2f, 2f, 7.2f));
        area.AddBox(new Vector3(38f, 0f, 25.5f), new Vector3(0.2f, 2f, 7.2f));
        return area;
    }

    public static NavArea Store() => Store(out _);

    /// <summary>Distance on x–z from a point to the nearest active obstacle of the grid's description.</summary>
    public static float Clearance(NavArea area, NavGrid grid, Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < area.Obstacles.Count; i++)
        {
            if (!grid.IsObstacleActive(new NavObstacleHandle(i)))
                continue;
            best = MathF.Min(best, MathF.Sqrt(area.Obstacles[i].DistanceSquared(p.X, p.Z)));
        }

        return best;
    }

    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++)
            length += Flat(corners[i] - corners[i - 1]).Length();
        return length;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

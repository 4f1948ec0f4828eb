using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Generates the unit meshes for each <see cref="ShapeKind"/>: low-poly, centred on the origin, outward-facing.</summary>
public static class MeshBuilder
{
    /// <summary>Sides around round shapes at full detail: reads as low-poly, still looks round on big things.</summary>
    public const int FullSegments = 16;

    /// <summary>Sides around round shapes at low detail, for small items where vertices cost more than they show (a multiple of 4 keeps the full width on both axes).</summary>
    /// <remarks>Eight sides is within a pixel of round up to about 25 pixels across.</remarks>
    public const int LowSegments = 8;

    /// <summary>Builds the unit mesh for a shape kind at a level of detail (boxes and planes are the same at both).</summary>
    public static MeshData Build(ShapeKind kind, MeshDetail detail = MeshDetail.Full)
    {
        int segments = detail == MeshDetail.Low ? LowSegments : FullSegments;
        return kind switch
        {
            ShapeKind.Box => Box(),
            ShapeKind.Cylinder => Cylinder(segments),
            ShapeKind.Sphere => Sphere(segments, segments / 2),
            ShapeKind.Capsule => Capsule(segments, Math.Max(2, segments / 4)),
            ShapeKind.Plane => Plane(),
            ShapeKind.Cone => Cone(segments),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown shape kind."),
        };
    }

    /// <summary>
    /// The square a round shape is traced in: corners (±1, ±1), wound counter-clockwise seen from +Z; the traced vertex
    /// shader turns it to the camera and sizes it to the shape's outline.
    /// </summary>
    public static MeshData TracedSquare()
    {
        var b = new Builder();
        var n = Vector3.UnitZ;
        b.Vertex(new Vector3(-1, -1, 0), n, Vector2.Zero);
        b.Vertex(new Vector3(1, -1, 0), n, Vector2.Zero);
        b.Vertex(new Vector3(1, 1, 0), n, Vector2.Zero);
        b.Vertex(new Vector3(-1, 1, 0), n, Vector2.Zero);
        b.Triangle(0, 1, 2);
        b.Triangle(0, 2, 3);
        return b.ToMesh();
    }

    private static MeshData Box()
    {
        var b = new Builder();
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.ToMesh();

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            Vector3 c = n * 0.5f;
            int i0 = b.Vertex(c - (u + v) * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Vertex(c + (u - v) * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Vertex(c + (u + v) * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Vertex(c + (v - u) * 0.5f, n, new Vector2(0, 0));
            b.Triangle(i0, i1, i2);
            b.Triangle(i0, i2, i3);
        }
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        Vector3 n = Vector3.UnitY;
        int i0 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        int i1 = b.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        int i2 = b.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        int i3 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
        return b.ToMesh();
    }

    private static MeshData Cylinder(int segments)
    {
        var b = new Builder();
        Disc(b, -0.5f, 0.5f, segments, down: true);
        b.Lathe([new(0.5f, -0.5f, 1, 0), new(0.5f, 0.5f, 1, 0)], segments);
        Disc(b, 0.5f, 0.5f, segments, down: false);
        return b.ToMesh();
    }

    private static MeshData Cone(int segments)
    {
        var b = new Builder();
        Disc(b, -0.5f, 0.5f, segments, down: true);

        // Side normal of a cone with base radius 0.5 and height 1: (1, 0.5) normalised in (radial, y).
        Vector2 n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.Lathe([new(0.5f, -0.5f, n.X, n.Y), new(0f, 0.5f, n.X, n.Y)], segments);
        return b.ToMesh();
    }

    private static MeshData Sphere(int segments, int rings)
    {
        var b = new Builder();
        var profile = new ProfilePoint[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            float a = MathF.PI * (j / (float)rings - 0.5f);
            float r = MathF.Cos(a);
            float y = MathF.Sin(a);
            profile[j] = new ProfilePoint(j == 0 || j == rings ? 0 : 0.5f * r, 0.5f * y, r, y);
        }

        b.Lathe(profile, segments);
        return b.ToMesh();
    }

    private static MeshData Capsule(int segments, int capRings)
    {
        // Two hemispheres of radius 0.5 whose centres sit at y = ±0.5; the duplicated equator rings make the straight part.
        var b = new Builder();
        var profile = new ProfilePoint[2 * (capRings + 1)];
        for (int j = 0; j <= capRings; j++)
        {
            float a = 0.5f * MathF.PI * (j / (float)capRings - 1f);
            float r = MathF.Cos(a);
            float y = MathF.Sin(a);
            profile[j] = new ProfilePoint(j == 0 ? 0 : 0.5f * r, 0.5f * y - 0.5f, r, y);
            profile[profile.Length - 1 - j] = new ProfilePoint(j == 0 ? 0 : 0.5f * r, 0.5f - 0.5f * y, r, -y);
        }

        b.Lathe(profile, segments);
        return b.ToMesh();
    }

    private static void Disc(Builder b, float y, float radius, int segments, bool down)
    {
        Vector3 n = down ? -Vector3.UnitY : Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = -1;
        int previous = -1;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            int v = b.Vertex(new Vector3(p.X * radius, y, p.Z * radius), n, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f));
            if (previous >= 0)
            {
                b.Triangle(centre, previous, v);
            }
            else
            {
                first = v;
            }

            previous = v;
        }

        b.Triangle(centre, previous, first);
    }

    /// <summary>A point of a profile revolved around Y: radius, height and the normal in (radial, y).</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<ushort> _indices = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(n));
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face points the way its vertex normals do.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }

            Vector3 normals = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, normals) < 0)
            {
                (b, c) = (c, b);
            }

            _indices.Add(checked((ushort)a));
            _indices.Add(checked((ushort)b));
            _indices.Add(checked((ushort)c));
        }

        /// <summary>Revolves a profile (bottom to top) around the Y axis with smooth normals; the seam column is duplicated for UVs.</summary>
        public void Lathe(ReadOnlySpan<ProfilePoint> profile, int segments)
        {
            int start = _positions.Count;
            for (int j = 0; j < profile.Length; j++)
            {
                ProfilePoint p = profile[j];
                for (int i = 0; i <= segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    float cos = MathF.Cos(a);
                    float sin = MathF.Sin(a);
                    Vertex(
                        new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                        new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin),
                        new Vector2(i / (float)segments, 1f - j / (float)(profile.Length - 1)));
                }
            }

            int row = segments + 1;
            for (int j = 0; j < profile.Length - 1; j++)
            {
                for (int i = 0; i < segments; i++)
                {
                    int a = start + j * row + i;
                    int b = a + 1;
                    int c = a + row + 1;
                    int d = a + row;
                    Triangle(a, d, c);
                    Triangle(a, c, b);
                }
            }
        }

        public MeshData ToMesh() => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
    }
}

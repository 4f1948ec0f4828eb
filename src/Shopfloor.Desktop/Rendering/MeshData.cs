using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A triangle mesh held in managed memory before it is uploaded; counter-clockwise triangles face out.</summary>
public sealed class MeshData
{
    /// <summary>Creates a mesh from its vertex attributes and triangle indices.</summary>
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex texture coordinates in 0..1.</summary>
    public Vector2[] TexCoords { get; }

    /// <summary>Three indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}

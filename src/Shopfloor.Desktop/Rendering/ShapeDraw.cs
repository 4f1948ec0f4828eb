using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>One shape to draw this frame: which unit mesh, its world transform (scale included) and its colour.</summary>
/// <remarks>The transform must be affine (System.Numerics row-vector convention, translation in M41..M43); its last column is ignored.</remarks>
public readonly record struct ShapeDraw(ShapeKind Kind, Matrix4x4 World, Color Color);

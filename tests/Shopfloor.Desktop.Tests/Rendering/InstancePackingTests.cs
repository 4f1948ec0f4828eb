/*
 * Checks two pure calculations behind instanced drawing, with no window: packing a transform and a
 * colour into one matrix, and choosing a mesh detail from a shape's size.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public class InstancePackingTests
{
    [Fact]
    public void Packed_matrix_is_raylibs_transform_with_the_colour_in_its_free_row()
    {
        // Unequal scales, a turn and a shift make the matrix asymmetric, so a forgotten transpose
        // shows.
        Matrix4x4 world = Matrix4x4.CreateScale(0.5f, 2f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 5f, -6f);
        var color = new Color(10, 128, 250, 77);

        Matrix4x4 packed = InstancePacking.Pack(world, color);

        Assert.Equal(Matrix4x4.Transpose(world), InstancePacking.UnpackTransform(packed));
        Assert.Equal(color, InstancePacking.UnpackColor(packed));

        // raylib reads translation from M14, M24, M34.
        Assert.Equal(new Vector3(4f, 5f, -6f), new Vector3(packed.M14, packed.M24, packed.M34));
    }

    [Theory]
    [InlineData(0.79f, MeshDetail.Low)]
    [InlineData(0.81f, MeshDetail.Full)]
    public void Small_round_shapes_get_the_low_detail_mesh(float size, MeshDetail expected)
    {
        // The height is the largest side and decides: 0.79 is under the 0.8 limit and gives Low,
        // while 0.81 gives Full although the other sides are only 0.405.
        Matrix4x4 world = ShapeBatch.Transform(Vector3.Zero, new Vector3(size * 0.5f, size, size * 0.5f), 1f);
        Assert.Equal(expected, ShapeBatch.ChooseDetail(ShapeKind.Sphere, world, 0.8f));
        Assert.Equal(MeshDetail.Full, ShapeBatch.ChooseDetail(ShapeKind.Box, world, 0.8f));
        Assert.Equal(MeshDetail.Full, ShapeBatch.ChooseDetail(ShapeKind.Sphere, world, 0f));
    }
}

using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Tests.Floor;

public class FloorTests
{
    [Theory]
    [InlineData(20f, 14f)]
    [InlineData(13f, 9f)] // odd sizes end in part tiles
    public void The_floor_tiles_cover_the_store_once_without_overlap(float width, float depth)
    {
        var layout = StoreFixture.Layout();
        layout.size = new[] { width, depth };
        var s = StoreFixture.Load(layout);
        var tiles = s.World.Visuals.Shapes.Where(v => v.Ground && v.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(tiles);
        // Overlapping floor would be shaded twice per pixel: the areas add up to the floor exactly.
        Assert.Equal(width * depth, tiles.Sum(t => t.Size.X * t.Size.Z), 3);
        var minX = tiles.Min(t => t.Transform.Position.X + t.Offset.X - t.Size.X / 2);
        var maxX = tiles.Max(t => t.Transform.Position.X + t.Offset.X + t.Size.X / 2);
        var minZ = tiles.Min(t => t.Transform.Position.Z + t.Offset.Z - t.Size.Z / 2);
        var maxZ = tiles.Max(t => t.Transform.Position.Z + t.Offset.Z + t.Size.Z / 2);
        Assert.Equal(width, maxX - minX, 3);
        Assert.Equal(depth, maxZ - minZ, 3);
    }
}

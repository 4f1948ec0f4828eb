/*
 * Checks how ItemHolder lays out a grid of stacked elements, first as they are added and then
 * after one is removed and the others close up.
 */
using System.Numerics;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Tests.Floor;

public class ItemHolderTests
{
    [Fact]
    public void Grid_placement_grows_layers_without_bound_with_slopes_and_restacks_flat()
    {
        var s = TestGame.Session();
        var grid = s.World.CreateObject("grid").AddBehaviour(new ItemHolder { numCol = 2, numRow = 1, distanceCol = 1, distanceStack = 0.5f, slopeX = 0.1f });
        var els = Enumerable.Range(0, 5).Select(_ => s.World.CreateObject("e").AddBehaviour(new StackComponent())).ToList();
        foreach (var e in els) grid.Stacking(e, true);
        // Index 3 with two columns is column 1 of layer 1: x = 1 + 0.1 of slope, y = 0.5.
        Assert.Equal(new Vector3(1.1f, 0.5f, 0), els[3].Transform.LocalPosition, new Vector3Comparer());
        Assert.Equal(2, els[4].indexStack);
        // Taking out index 0 moves index 3 down to 2, which is column 0 of layer 1; a slope would
        // show there as x = 0.1.
        grid.RemoveStackAt(0, new Vector3(9, 9, 9));
        Assert.Equal(new Vector3(9, 9, 9), els[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 0.5f, 0), els[3].Transform.LocalPosition, new Vector3Comparer()); // slopes are not used when restacking
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equality within a tolerance needs one shared hash, or near-equal vectors could hash
        /// apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

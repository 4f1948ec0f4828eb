using System.Numerics;

namespace Shopfloor.Game.Stacking;

/// <summary>A pile carried on a back: layers lean, rows rise, and the heap turns with its carrier.</summary>
public sealed class StackingControlRotateSlope : StackingControl
{
    public float slopeY;
    public float slopeZ;

    public override Vector3 GetPosition(StackElement s)
    {
        var d = data;
        var p = EnsureOrigin().Position;
        if (d == null) return p;
        // The unrotated offset, turned about the pile with the pile's own rotation.
        var offset = new Vector3(
            d.distanceCol * s.indexCol,
            d.distanceStack * s.indexStack + slopeY * s.indexRow,
            d.distanceRow * s.indexRow + slopeZ * s.indexStack);
        return p + Vector3.Transform(offset, Transform.Rotation);
    }
}

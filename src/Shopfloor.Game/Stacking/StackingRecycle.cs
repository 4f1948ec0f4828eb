using System.Numerics;

namespace Shopfloor.Game.Stacking;

/// <summary>A sink: everything sent here flies to one point; nothing is kept.</summary>
public sealed class StackingRecycle : StackingControl
{
    public override void Stacking(StackElement stackE) { }

    public override void Stacking(StackElement stackE, bool fixPosition) { }

    public override void RemoveStack(int num) { }

    public override Vector3 GetPosition(StackElement s) => Transform.Position;
}

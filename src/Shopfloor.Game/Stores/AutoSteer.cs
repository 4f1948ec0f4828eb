using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Stores;

/// <summary>Steers the shopkeeper toward a point through the joystick, as a player would.</summary>
public static class AutoSteer
{
    public const float ArriveDistance = 0.3f;

    /// <summary>Sets the stick for this frame; true once the shopkeeper is there (the stick is then released).</summary>
    public static bool Steer(World world, PlayerController player, Vector3 dest)
    {
        var p = player.Transform.Position;
        var d = new Vector2(dest.X - p.X, dest.Z - p.Z);
        var len = d.Length();
        if (len <= ArriveDistance)
        {
            world.Input.SetStick(Vector2.Zero);
            return true;
        }
        var speed = MathF.Max(player.unitCharacter.moveComponent.GetSpeed(), 1e-4f);
        // Ease off near the target so the last step does not overshoot.
        world.Input.SetStick(d / len * MathF.Min(1f, len / speed));
        return false;
    }
}

using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Theft;

namespace Shopfloor.Game.Stores;

/// <summary>Walks the shopkeeper after a thief with the stick, re-planning as it moves, and stands still once close.</summary>
public sealed class ThiefChase
{
    private const int ReplanEvery = 10;
    private readonly PathSteer _path = new();
    private int _replanIn;

    /// <summary>The thief is still on the same visit and not yet hit.</summary>
    public static bool Worth(TheftController? thief, int visit) =>
        thief != null && !thief.GameObject.InPool && thief.GameObject.Incarnation == visit && !thief.IsCaught;

    /// <summary>Sets the stick for this step.</summary>
    public void Steer(World world, LoadedStore store, PlayerController player, TheftController thief)
    {
        var me = player.Transform.Position;
        var to = thief.Transform.Position;
        // Standing well inside the catch circle is enough; walking on would overshoot a thief that stops.
        if (Vector3.Distance(me, to) < player.playerCatchTheft.randiusCatching * 0.5f)
        {
            world.Input.SetStick(Vector2.Zero);
            _replanIn = 0;
            return;
        }
        if (_replanIn-- <= 0)
        {
            _path.Plan(store.Nav, me, to);
            _replanIn = ReplanEvery;
        }
        if (_path.Steer(world, player)) world.Input.SetStick(Vector2.Zero);
    }
}

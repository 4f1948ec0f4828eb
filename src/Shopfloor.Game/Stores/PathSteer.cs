using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Stores;

/// <summary>Walks the shopkeeper along a planned path, corner by corner, through the joystick.</summary>
public sealed class PathSteer
{
    // Sized for a long path up front, so an agent never grows it in play.
    private readonly List<Vector3> _corners = new(32);
    private int _next;
    private Vector3 _last;
    private int _stuck;

    /// <summary>Steps without progress after which the walk is given up.</summary>
    public int StuckLimit { get; set; } = 60;

    /// <summary>The last walk ended because the shopkeeper could not get on.</summary>
    public bool GaveUp { get; private set; }

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Plans once from where the shopkeeper stands; a straight line when the store has no grid.</summary>
    public NavPathStatus Plan(NavGrid? grid, Vector3 from, Vector3 to)
    {
        _corners.Clear();
        _next = 0;
        _stuck = 0;
        _last = from;
        GaveUp = false;
        if (grid == null)
        {
            _corners.Add(to);
            return Status = NavPathStatus.Complete;
        }
        Status = grid.FindPath(from, to, _corners);
        // The last leg goes to the exact point even when the grid ends a little short of it.
        if (Status == NavPathStatus.Complete) _corners.Add(to);
        if (_corners.Count > 0) _next = 1 < _corners.Count && Vector3.DistanceSquared(_corners[0], from) < 0.01f ? 1 : 0;
        return Status;
    }

    /// <summary>Sets the stick for one frame; true when the last corner is reached.</summary>
    public bool Steer(World world, PlayerController player)
    {
        if (_next >= _corners.Count)
        {
            world.Input.SetStick(Vector2.Zero);
            return true;
        }
        var p = player.Transform.Position;
        if (Vector3.DistanceSquared(p, _last) < 1e-8f)
        {
            if (++_stuck > StuckLimit)
            {
                GaveUp = true;
                world.Input.SetStick(Vector2.Zero);
                return true;
            }
        }
        else
        {
            _stuck = 0;
            _last = p;
        }
        var last = _next == _corners.Count - 1;
        if (AutoSteer.Steer(world, player, _corners[_next]))
        {
            _next++;
            if (last) return true;
        }
        return false;
    }
}

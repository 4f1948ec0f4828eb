using System.Numerics;

namespace Shopfloor.Game.Floor;

/// <summary>The floor a body may stand on: a rectangle minus solid boxes; moves slide along edges.</summary>
public sealed class WalkArea
{
    public readonly record struct Box(float MinX, float MinZ, float MaxX, float MaxZ);

    private readonly List<Box> _solids = new();
    private readonly List<bool> _solidOn = new();

    public WalkArea(float minX, float minZ, float maxX, float maxZ)
    {
        Bounds = new Box(minX, minZ, maxX, maxZ);
    }

    public Box Bounds { get; }

    public IReadOnlyList<Box> Solids => _solids;

    public int LastSolid => _solids.Count - 1;

    public int AddSolid(Box box)
    {
        _solids.Add(box);
        _solidOn.Add(true);
        return _solids.Count - 1;
    }

    public void SetSolidActive(int handle, bool on)
    {
        if (handle >= 0 && handle < _solidOn.Count) _solidOn[handle] = on;
    }

    public bool IsSolidActive(int handle) => handle >= 0 && handle < _solidOn.Count && _solidOn[handle];

    /// <summary>Where a body of the radius ends when it tries to go from one point to another.</summary>
    public Vector3 Resolve(Vector3 from, Vector3 to, float radius)
    {
        var p = to;
        // A body caught inside a solid (something appeared where it stood) may always walk out.
        if (Blocked(p, radius) && !Blocked(from, radius))
        {
            var xOnly = new Vector3(to.X, to.Y, from.Z);
            var zOnly = new Vector3(from.X, to.Y, to.Z);
            // An axis counts only if it moves the body; otherwise slide along the surface.
            var dx = MathF.Abs(to.X - from.X);
            var dz = MathF.Abs(to.Z - from.Z);
            if (dx > 1e-4f && !Blocked(xOnly, radius)) p = xOnly;
            else if (dz > 1e-4f && !Blocked(zOnly, radius)) p = zOnly;
            else p = SlideAlongContact(from, to, radius);
        }
        var b = Bounds;
        p.X = Math.Clamp(p.X, b.MinX + radius, b.MaxX - radius);
        p.Z = Math.Clamp(p.Z, b.MinZ + radius, b.MaxZ - radius);
        return p;
    }

    // Against a corner neither axis alone is free: push the wanted point back out of the solid it
    // entered, which slides the body round the corner.
    private Vector3 SlideAlongContact(Vector3 from, Vector3 to, float radius)
    {
        for (var i = 0; i < _solids.Count; i++)
        {
            if (!_solidOn[i]) continue;
            var s = _solids[i];
            var cx = Math.Clamp(to.X, s.MinX, s.MaxX);
            var cz = Math.Clamp(to.Z, s.MinZ, s.MaxZ);
            var d = new Vector2(to.X - cx, to.Z - cz);
            var dl = d.Length();
            if (dl >= radius || dl < 1e-6f) continue;
            var n = d / dl;
            var q = new Vector3(cx + n.X * (radius + 0.002f), to.Y, cz + n.Y * (radius + 0.002f));
            return Blocked(q, radius) ? from : q;
        }
        return from;
    }

    /// <summary>Keeps a move out of a round body at the centre (reach = both radii): the body is slid round it, not stopped.</summary>
    public static Vector3 SlideRound(Vector3 from, Vector3 to, Vector3 centre, float reach)
    {
        var dx = to.X - centre.X;
        var dz = to.Z - centre.Z;
        var len = MathF.Sqrt(dx * dx + dz * dz);
        if (len >= reach) return to;
        // Already overlapping (it stepped onto him): any move that does not go deeper is free.
        var fx = from.X - centre.X;
        var fz = from.Z - centre.Z;
        var fromLen = MathF.Sqrt(fx * fx + fz * fz);
        if (fromLen < reach && len >= fromLen) return to;
        if (len < 1e-5f)
        {
            if (fromLen < 1e-5f) return from;
            dx = fx; dz = fz; len = fromLen;
        }
        // Out to the rim along the line from the centre: the sideways part of the move is kept.
        return new Vector3(centre.X + dx / len * reach, to.Y, centre.Z + dz / len * reach);
    }

    public bool Blocked(Vector3 p, float radius)
    {
        for (var i = 0; i < _solids.Count; i++)
        {
            if (!_solidOn[i]) continue;
            var s = _solids[i];
            var cx = Math.Clamp(p.X, s.MinX, s.MaxX);
            var cz = Math.Clamp(p.Z, s.MinZ, s.MaxZ);
            var dx = p.X - cx;
            var dz = p.Z - cz;
            if (dx * dx + dz * dz < radius * radius) return true;
        }
        return false;
    }
}

using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>The ring of segments round a pad that lights up as its price is paid.</summary>
public sealed class PadFillRing : GameBehaviour
{
    public const int Segments = 24;
    public float radius = 0.62f;
    public Rgba empty = new(255, 255, 255, 150);
    public Rgba filled = new(255, 205, 64, 255);
    private readonly ShapeVisual[] _segments = new ShapeVisual[Segments];
    private int _lit = -1;

    /// <summary>Share of the price paid, 0..1.</summary>
    public float Fill { get; private set; }

    /// <summary>Segments lit now.</summary>
    public int Lit => Math.Max(0, _lit);

    protected override void OnCreated()
    {
        base.OnCreated();
        EnsureBuilt();
    }

    private void EnsureBuilt()
    {
        if (_segments[0] != null) return;
        for (var i = 0; i < Segments; i++)
        {
            // Clockwise seen from above, starting at the far side.
            var a = i * MathF.Tau / Segments;
            var at = new Vector3(MathF.Sin(a) * radius, 0.045f, -MathF.Cos(a) * radius);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            _segments[i] = GameObject.AddBehaviour(new ShapeVisual
            {
                Shape = ShapeKind.Box, Offset = at, Size = new Vector3(0.13f, 0.02f, 0.07f), Color = empty, LocalRotation = rot,
            });
        }
    }

    /// <summary>Shows how much of the full price is paid.</summary>
    public void Show(int remaining, int full)
    {
        EnsureBuilt();
        Fill = full <= 0 ? 0f : Math.Clamp(1f - remaining / (float)full, 0f, 1f);
        var lit = (int)MathF.Floor(Fill * Segments + 1e-4f);
        if (lit == _lit) return;
        _lit = lit;
        for (var i = 0; i < Segments; i++) _segments[i].Color = i < lit ? filled : empty;
    }
}

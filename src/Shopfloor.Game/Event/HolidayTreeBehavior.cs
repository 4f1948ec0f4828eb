using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Event;

/// <summary>The decorated tree: its lights swap between lit and unlit every 0.2 s of real time, in two sets.</summary>
public sealed class HolidayTreeBehavior : Behaviour, IFrameStep, IVisualOnly
{
    public const float BlinkSeconds = 0.2f;

    private static readonly Rgba Unlit = new(90, 84, 70);

    public List<ShapeVisual> lights = [];
    private Rgba[] _lit = [];
    private float _clock;
    private bool _phase;

    protected override void Start()
    {
        _lit = new Rgba[lights.Count];
        for (var i = 0; i < lights.Count; i++) _lit[i] = lights[i].Color;
    }

    public void FrameStep()
    {
        // Real time: the lights keep blinking while the game is paused behind a menu.
        _clock += World.Time.UnscaledDeltaTime;
        if (_clock < BlinkSeconds) return;
        _clock -= BlinkSeconds;
        if (_clock > BlinkSeconds) _clock = 0;
        _phase = !_phase;
        for (var i = 0; i < lights.Count && i < _lit.Length; i++)
            lights[i].Color = (i % 2 == 0) == _phase ? _lit[i] : Unlit;
    }
}

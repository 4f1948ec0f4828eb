using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Animation;

/// <summary>Animation state stand-in: bool parameters and a current named state the renderer turns into poses.</summary>
public sealed class Animator : Behaviour
{
    // Sized at once: pooled characters set their first flags in play, which must not allocate.
    private readonly Dictionary<string, bool> _bools = new(8, StringComparer.Ordinal);

    /// <summary>Name of the state playing now.</summary>
    public string CurrentState { get; private set; } = "Idle";

    /// <summary>Game time at which the current state began.</summary>
    public double StateStartTime { get; private set; }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Plays a state from its start.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateStartTime = GameObject.World.Time.TimeD;
    }
}

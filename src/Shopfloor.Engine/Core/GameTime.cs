namespace Shopfloor.Engine.Core;

/// <summary>The world's clocks: game time advanced by fixed steps, real time by rendered frames.</summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Game seconds elapsed (whole fixed steps).</summary>
    public double TimeD { get; internal set; }

    public float Time => (float)TimeD;

    /// <summary>Real seconds elapsed (sum of frame deltas, unscaled).</summary>
    public double UnscaledTimeD { get; internal set; }

    public float UnscaledTime => (float)UnscaledTimeD;

    /// <summary>Delta of the current hook: the fixed step inside a step, the scaled frame delta inside a frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real delta of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Game speed multiplier; 0 freezes the steps.</summary>
    public float TimeScale { get; set; } = 1f;

    public long StepCount { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Fraction of a step left in the accumulator, for render interpolation.</summary>
    public float Alpha { get; internal set; }

    /// <summary>Steps run by the last frame.</summary>
    public int StepsLastFrame { get; internal set; }
}

using System.Numerics;

namespace Shopfloor.Engine.Replay;

/// <summary>What the game read in one rendered frame: the time it was fed, the stick and the keys.</summary>
public struct PlayFrame : IEquatable<PlayFrame>
{
    /// <summary>Frame time is fed to the game in whole quanta of 1/240 s, so a replay feeds the same floats.</summary>
    public const int QuantaPerSecond = 240;

    /// <summary>The stick's grid: hand input is rounded to it, which keeps a drag's recording small.</summary>
    public const int StickSteps = 128;

    /// <summary>Real time since the last frame, in quanta.</summary>
    public int Quanta;

    /// <summary>The game's time stood still this frame (a pausing menu, no focus).</summary>
    public bool Paused;

    public Vector2 Stick;

    /// <summary>Keys held, one bit per key index.</summary>
    public uint KeysDown;

    /// <summary>Keys pressed this frame, one bit per key index.</summary>
    public uint KeysPressed;

    /// <summary>The frame time the game gets.</summary>
    public readonly float Delta => Paused ? 0f : Quanta / (float)QuantaPerSecond;

    public static float Seconds(int quanta) => quanta / (float)QuantaPerSecond;

    /// <summary>Rounds a stick from the hand to the grid.</summary>
    public static Vector2 RoundStick(Vector2 stick) =>
        new(MathF.Round(stick.X * StickSteps) / StickSteps, MathF.Round(stick.Y * StickSteps) / StickSteps);

    public readonly bool Equals(PlayFrame other) =>
        Quanta == other.Quanta && Paused == other.Paused && Stick.X.Equals(other.Stick.X) && Stick.Y.Equals(other.Stick.Y)
        && KeysDown == other.KeysDown && KeysPressed == other.KeysPressed;

    public override readonly bool Equals(object? obj) => obj is PlayFrame f && Equals(f);

    public override readonly int GetHashCode() => HashCode.Combine(Quanta, Paused, Stick, KeysDown, KeysPressed);
}

using Shopfloor.Game.Content;

namespace Shopfloor.Game.Feedback;

/// <summary>Countdowns as "{minutes}m {seconds}s": total minutes (an hour is "60m 0s"), never below zero.</summary>
public static class TimeFormatString
{
    private const int Cached = 3600 * 3;
    private static string?[] _made = new string?[Cached + 1];
    private static StringTable? _madeWith;

    /// <summary>125 s gives "2m 5s", 59.9 s "0m 59s", 3600 s "60m 0s"; a negative or broken value "0m 0s". Cached, so a countdown drawn every frame allocates only once per second shown.</summary>
    public static string MinuteSecondTimeFormat(float value)
    {
        var whole = float.IsFinite(value) && value > 0f ? (int)MathF.Min(MathF.Floor(value + 1e-3f), int.MaxValue / 2f) : 0;
        if (whole > Cached) return Make(whole);
        var table = Texts.Table;
        if (!ReferenceEquals(table, _madeWith))
        {
            // Texts made before the table was loaded (or from another language) are dropped once.
            _made = new string?[Cached + 1];
            _madeWith = table;
        }
        return _made[whole] ??= Make(whole);
    }

    private static string Make(int whole) =>
        Texts.Format("time.countdown", whole / 60, whole % 60);
}

namespace Shopfloor.Game.Delivery;

/// <summary>"{minutes}m {seconds}s" with the total minutes, never below zero; texts made once per second value.</summary>
public static class CountdownText
{
    private const int Cached = 3600;
    private static readonly string?[] Texts = new string?[Cached + 1];

    public static string Get(float seconds)
    {
        var whole = float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Min(MathF.Floor(seconds + 1e-3f), int.MaxValue / 2) : 0;
        if (whole > Cached) return Make(whole);
        return Texts[whole] ??= Make(whole);
    }

    private static string Make(int whole) =>
        (whole / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m " + (whole % 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
}

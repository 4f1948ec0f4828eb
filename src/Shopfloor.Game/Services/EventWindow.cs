using System.Globalization;

namespace Shopfloor.Game.Services;

/// <summary>The seasonal event's window as configured: "MM/dd/yyyy HH:mm:ss-MM/dd/yyyy HH:mm:ss", UTC, both ends inside.</summary>
public static class EventWindow
{
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The end used when the value holds a single date.</summary>
    public static readonly DateTime SingleDateEnd = new(2022, 12, 31, 0, 0, 0, DateTimeKind.Utc);

    public static bool TryParseDate(string text, out DateTime utc) =>
        DateTime.TryParseExact(text.Trim(), DateFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>Both dates read; false for anything else (empty, one date, a part that is not a date in the form).</summary>
    public static bool TryParse(string? value, out DateTime start, out DateTime end)
    {
        start = end = default;
        if (string.IsNullOrEmpty(value)) return false;
        var parts = value.Split('-');
        return parts.Length >= 2 && TryParseDate(parts[0], out start) && TryParseDate(parts[1], out end);
    }

    /// <summary>Whether a configured value may be kept: two dates, the start not after the end.</summary>
    public static bool IsValid(string value) => TryParse(value, out var s, out var e) && s <= e;
}

using System.Globalization;

namespace Shopfloor.Engine.Clock;

/// <summary>The one text form of dates in saves: invariant "MM/dd/yyyy HH:mm:ss", UTC.</summary>
public static class SaveDateFormat
{
    /// <summary>The invariant culture's general date-time pattern.</summary>
    public const string Pattern = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Writes a UTC date in the save form.</summary>
    public static string Format(DateTime utc) =>
        ToUtc(utc).ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>Reads a date in the save form; false (no date) for empty or unreadable text.</summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && DateTime.TryParseExact(text.Trim(), Pattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
            return true;
        utc = default;
        return false;
    }

    private static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };
}

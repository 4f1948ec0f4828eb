using System.Globalization;
using System.Reflection;

namespace Shopfloor.Engine.CommandLine;

/// <summary>Reads option values within bounds; a bad one throws a UsageException naming the option and what it takes.</summary>
public static class OptionValue
{
    /// <summary>A whole number from min to max.</summary>
    public static long Whole(string option, string text, long min, long max)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new UsageException($"{option} takes a whole number from {min} to {max}, not \"{text}\"");
    }

    /// <summary>A seed: any whole number from 0 to 2^64-1.</summary>
    public static ulong Seed(string option, string text)
    {
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v;
        throw new UsageException($"{option} takes a whole number from 0 to {ulong.MaxValue}, not \"{text}\"");
    }

    /// <summary>A finite number with min &lt; value (or min &lt;= value when minIncluded) and value &lt;= max.</summary>
    public static double Number(string option, string text, double min, double max, bool minIncluded)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            && (minIncluded ? v >= min : v > min) && v <= max)
            return v;
        var from = minIncluded ? $"from {Format(min)}" : $"above {Format(min)}";
        throw new UsageException($"{option} takes a number {from} up to {Format(max)}, not \"{text}\"");
    }

    /// <summary>WxH with each side within its bounds.</summary>
    public static (int Width, int Height) Size(string option, string text, int minWidth, int maxWidth, int minHeight, int maxHeight)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= minWidth && w <= maxWidth && h >= minHeight && h <= maxHeight)
            return (w, h);
        throw new UsageException($"{option} takes WxH with a width of {minWidth} to {maxWidth} and a height of {minHeight} to {maxHeight}, not \"{text}\"");
    }

    /// <summary>The text after the option, or a UsageException when the command line ends there.</summary>
    public static string After(string[] args, ref int i)
    {
        if (i + 1 < args.Length) return args[++i];
        throw new UsageException("missing value after " + args[i]);
    }

    /// <summary>The informational version of an assembly (what --version prints).</summary>
    public static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(info) ? assembly.GetName().Version?.ToString() ?? "0.0.0" : info;
    }

    private static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

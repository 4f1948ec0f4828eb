using System.Globalization;

namespace Shopfloor.Game.Services;

/// <summary>One configuration value as the service holds it, with its typed views.</summary>
public readonly record struct RemoteConfigValue(string String)
{
    public double Number => double.TryParse(String, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public float Float => (float)Number;

    /// <summary>The number truncated toward zero.</summary>
    public int Int => (int)Math.Clamp(Math.Truncate(Number), int.MinValue, int.MaxValue);

    public bool Boolean => String is "1" or "true" or "True" or "TRUE" or "yes" or "on";
}

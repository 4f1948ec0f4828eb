using System.Globalization;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>
/// Brings a loaded record's values into their valid ranges, one log line per field changed.
/// Records use it from <see cref="ISaveRecord{T}.Clamp"/>; every float of every record is made
/// finite and bounded before that without the record doing anything.
/// </summary>
public sealed class SaveClamp
{
    /// <summary>No float in a save means anything beyond this (seconds, volumes, stats).</summary>
    public const float FloatBound = 1e9f;

    private readonly ILogSink log;

    public SaveClamp(string key, ILogSink log, ISaveLimits? limits)
    {
        Key = key;
        this.log = log;
        Limits = limits;
    }

    /// <summary>The save key being loaded, for the log lines.</summary>
    public string Key { get; }

    /// <summary>Table bounds, or null where none are known (tests of the data layer alone).</summary>
    public ISaveLimits? Limits { get; }

    /// <summary>How many fields were changed.</summary>
    public int Changes { get; private set; }

    public int Int(int value, int min, int max, string field)
    {
        var clamped = value < min ? min : value > max ? max : value;
        if (clamped != value)
            Report(field, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    public int NotNegative(int value, string field) => Int(value, 0, int.MaxValue, field);

    /// <summary>A level from 0 to the table's top (no upper bound when the table is unknown).</summary>
    public int Level(int value, int top, string field) => Int(value, 0, top < 0 ? int.MaxValue : top, field);

    public float Float(float value, float min, float max, string field)
    {
        var clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
            Report(field, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    /// <summary>A time or duration: finite, from 0 up to the bound.</summary>
    public float Seconds(float value, string field) => Float(value, 0f, FloatBound, field);

    internal void Report(string field, string from, string to)
    {
        Changes++;
        log.Log("SaveData : ReadData " + Key + "." + field + " was " + from + ", now " + to);
    }
}

using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>A record stored whole under one save key and loaded into the live object in place.</summary>
public interface ISaveRecord<in T>
    where T : class
{
    /// <summary>Takes every field of other, keeping this object and the entries whose ids match.</summary>
    void CopyFrom(T other);

    /// <summary>Repairs what a file can hold but the game cannot use (nulls, unknown item kinds).</summary>
    void Normalize(ILogSink log);

    /// <summary>Clamps values to their valid ranges after loading (balance, prices, levels); floats are already finite.</summary>
    void Clamp(SaveClamp clamp)
    {
    }
}

/*
 * Holds one gift box counter, copied by value and passed through SaveClamp.NotNegative; Normalize
 * is empty because an int cannot be null.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Event-store values: gift boxes held.</summary>
public sealed class NoelValueData : ISaveRecord<NoelValueData>
{
    public int giftBox;

    public void CopyFrom(NoelValueData other) => giftBox = other.giftBox;

    public void Normalize(ILogSink log)
    {
    }

    public void Clamp(SaveClamp clamp) => giftBox = clamp.NotNegative(giftBox, nameof(giftBox));
}

using Shopfloor.Engine.Clock;

namespace Shopfloor.Game.Data;

/// <summary>Idle income of one store.</summary>
public sealed class IncomeInfo
{
    public string idStore = "";
    public int level;
    public int moneyLeft;

    /// <summary>From when the next collection is allowed, in the save date form; empty or unreadable means now.</summary>
    public string timeNextCollect = "";

    // The panel asks every frame; the text changes once a collection. Strings are immutable, so the same
    // reference means the same time.
    private string? _readText;
    private DateTime _read;
    private bool _readOk;

    /// <summary>The next collection time; false when there is none (collectable now).</summary>
    public bool TryGetNextCollect(out DateTime utc)
    {
        if (!ReferenceEquals(_readText, timeNextCollect))
        {
            _readOk = SaveDateFormat.TryParse(timeNextCollect, out _read);
            _readText = timeNextCollect;
        }
        utc = _read;
        return _readOk;
    }

    /// <summary>Sets the next collection time.</summary>
    public void SetNextCollect(DateTime utc) => timeNextCollect = SaveDateFormat.Format(utc);

    /// <summary>True when a collection is allowed at the given trusted time.</summary>
    public bool IsCollectable(DateTime utcNow) => !TryGetNextCollect(out var next) || utcNow >= next;

    internal void CopyFrom(IncomeInfo other)
    {
        idStore = other.idStore;
        level = other.level;
        moneyLeft = other.moneyLeft;
        timeNextCollect = other.timeNextCollect;
    }
}

using Shopfloor.Game.Content;
using System.Globalization;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Income;

/// <summary>One store on the income panel: its save entry, its payout table and its own unlock.</summary>
public sealed class IncomeRow
{
    private int _shownSeconds = -1;

    /// <param name="name">The store's name as players read it everywhere.</param>
    /// <param name="openedFrom">The name of the store whose gate opens this one (the row before), or null.</param>
    public IncomeRow(IncomeInfo info, IncomeLevelInfo? table, UnlockInfo? unlock, int number, string name, string? openedFrom)
    {
        incomeInfo = info;
        incomeLevelInfo = table;
        unlockInfo = unlock;
        Number = number;
        nameStore = name;
        LockText = !IsActive ? Texts.Format("income.coming_soon", name)
            : openedFrom != null ? Texts.Format("income.opens_from", openedFrom)
            : Texts.Get("income.locked");
    }

    public readonly IncomeInfo incomeInfo;

    /// <summary>Null: the store is not in this version of the game (shown as coming soon).</summary>
    public readonly IncomeLevelInfo? incomeLevelInfo;

    /// <summary>Null: the store needs no unlock (the first store).</summary>
    public readonly UnlockInfo? unlockInfo;

    /// <summary>1-based position on the panel.</summary>
    public int Number { get; }

    public readonly string nameStore;

    public string IdStore => incomeInfo.idStore;

    public string LockText { get; }

    public bool IsActive => incomeLevelInfo != null;

    public bool IsUnlocked => unlockInfo is not { price: > 0 };

    /// <summary>Progress along the payout table, 0..1: a one-row table is full, an empty one empty.</summary>
    public float Fill
    {
        get
        {
            var n = incomeLevelInfo?.money.Count ?? 0;
            if (n == 0) return 0;
            if (n == 1) return 1;
            return Math.Min((float)incomeInfo.level / (n - 1), 1f);
        }
    }

    /// <summary>"Grape & Honey - 50% completed".</summary>
    /// <summary>"Store 2 - 40% completed"; made again only when the figure changes, since the open panel reads it every frame.</summary>
    public string ProgressText
    {
        get
        {
            var percent = Fill * 100;
            if (_progressText == null || percent != _progressFor)
            {
                _progressFor = percent;
                _progressText = Texts.Format("income.progress", nameStore, percent);
            }
            return _progressText;
        }
    }

    private string? _progressText;
    private float _progressFor;

    public string PayoutText => incomeInfo.moneyLeft.ToString(CultureInfo.InvariantCulture);

    public string CountdownText { get; private set; } = "";

    /// <summary>Refreshes the countdown text for this wait (rebuilt only when the second changes).</summary>
    public void UpdateCountdown(TimeSpan left)
    {
        var s = (int)Math.Ceiling(Math.Max(0, left.TotalSeconds));
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        CountdownText = FormatWait(s);
    }

    /// <summary>Hours, minutes and seconds of the whole wait: "2h05m09s".</summary>
    public static string FormatWait(int seconds) =>
        Texts.Format("time.wait", seconds / 3600, seconds / 60 % 60, seconds % 60);
}

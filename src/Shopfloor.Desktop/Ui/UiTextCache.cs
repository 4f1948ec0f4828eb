using System.Runtime.InteropServices;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Ui;

/// <summary>One <see cref="CachedText"/> per distinct string, keyed by reference, so painting the same strings frame after frame allocates nothing.</summary>
/// <remarks>
/// A text node that changes value hands over a new string; the old entry ages out after <see cref="KeepFrames"/> frames and
/// its buffers serve the next new string. Reference keys make a lookup a pointer hash, not a walk over the characters.
/// </remarks>
public sealed class UiTextCache
{
    /// <summary>Frames an unused entry is kept.</summary>
    public const int KeepFrames = 120;

    /// <summary>Entries above which a lookup drops stale ones at once (for hosts that never end a frame).</summary>
    public const int HardCap = 2048;

    private const int SweepEvery = 60;
    private const int MaxSpare = 64;

    private readonly Dictionary<string, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<CachedText> _spare = new(MaxSpare);
    private int _frame;

    /// <summary>Number of strings cached.</summary>
    public int Count => _entries.Count;

    /// <summary>The cached text for a string, made on first use.</summary>
    public CachedText Get(string text)
    {
        if (_entries.Count >= HardCap && !_entries.ContainsKey(text))
        {
            Sweep(_frame);
            if (_entries.Count >= HardCap)
            {
                Sweep(int.MaxValue);
            }
        }

        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out bool exists);
        if (!exists)
        {
            CachedText cached = _spare.Count > 0 ? _spare.Pop() : new CachedText();
            cached.Set(text);
            entry.Text = cached;
        }

        entry.LastUsed = _frame;
        return entry.Text;
    }

    /// <summary>Ends a frame: entries unused for <see cref="KeepFrames"/> frames are dropped every so often.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0)
        {
            Sweep(_frame - KeepFrames);
        }
    }

    /// <summary>Drops every entry.</summary>
    public void Clear() => Sweep(int.MaxValue);

    // Drops entries last used before a frame. Removing while enumerating a Dictionary is allowed and allocates nothing.
    private void Sweep(int usedBefore)
    {
        foreach (KeyValuePair<string, Entry> pair in _entries)
        {
            if (pair.Value.LastUsed < usedBefore)
            {
                _entries.Remove(pair.Key);
                if (_spare.Count < MaxSpare)
                {
                    _spare.Push(pair.Value.Text);
                }
            }
        }
    }

    private struct Entry
    {
        public CachedText Text;
        public int LastUsed;
    }
}

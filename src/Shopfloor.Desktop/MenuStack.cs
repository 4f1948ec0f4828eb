namespace Shopfloor.Desktop;

/// <summary>
/// Every panel that can be open over the store, in the order they opened. Escape acts on the newest one;
/// while a modal one is up the store is dimmed, the shopkeeper stands still and the HUD's open buttons hide,
/// so panels never stack by accident.
/// </summary>
public sealed class MenuStack
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _order = new();

    /// <param name="name">For tests and reports.</param>
    /// <param name="isOpen">Whether the panel shows now.</param>
    /// <param name="back">What Escape does to it; null when Escape leaves it and opens the pause menu over it.</param>
    /// <param name="modal">It covers the store: the shopkeeper stands still and the HUD's open buttons hide.</param>
    /// <param name="pauses">The game's time stands still while it shows.</param>
    /// <param name="dims">The host dims the store behind it (cards with a cover of their own say no).</param>
    /// <param name="holdsPlayer">A modal panel the shopkeeper closes by walking away says no.</param>
    public void Add(string name, Func<bool> isOpen, Action? back, bool modal = true, bool pauses = false, bool dims = true, bool holdsPlayer = true) =>
        _entries.Add(new Entry(name, isOpen, back, modal, pauses, modal && dims, modal && holdsPlayer));

    /// <summary>Follows which panels opened or closed since the last call; the newest open one is on top.</summary>
    public void Update()
    {
        for (var i = _order.Count - 1; i >= 0; i--)
            if (!_order[i].IsOpen()) _order.RemoveAt(i);
        foreach (var e in _entries)
            if (e.IsOpen() && !_order.Contains(e)) _order.Add(e);
    }

    /// <summary>The newest open panel's name, or null.</summary>
    public string? Top
    {
        get
        {
            Update();
            return _order.Count > 0 ? _order[^1].Name : null;
        }
    }

    /// <summary>A panel covers the store: the HUD's open buttons hide.</summary>
    public bool AnyModal
    {
        get
        {
            foreach (var e in _entries)
                if (e.Modal && e.IsOpen()) return true;
            return false;
        }
    }

    /// <summary>An open panel keeps the shopkeeper still.</summary>
    public bool AnyHolding
    {
        get
        {
            foreach (var e in _entries)
                if (e.Holds && e.IsOpen()) return true;
            return false;
        }
    }

    /// <summary>An open panel wants the store dimmed behind it.</summary>
    public bool AnyDimming
    {
        get
        {
            foreach (var e in _entries)
                if (e.Dims && e.IsOpen()) return true;
            return false;
        }
    }

    public bool AnyPausing
    {
        get
        {
            foreach (var e in _entries)
                if (e.Pauses && e.IsOpen()) return true;
            return false;
        }
    }

    /// <summary>Escape: acts on the top panel and says true; false when nothing is open or the top one has no Escape of its own.</summary>
    public bool Back()
    {
        Update();
        if (_order.Count == 0 || _order[^1].Back is not { } back) return false;
        back();
        Update();
        return true;
    }

    private sealed class Entry(string name, Func<bool> isOpen, Action? back, bool modal, bool pauses, bool dims, bool holds)
    {
        public readonly string Name = name;
        public readonly Func<bool> IsOpen = isOpen;
        public readonly Action? Back = back;
        public readonly bool Modal = modal;
        public readonly bool Pauses = pauses;
        public readonly bool Dims = dims;
        public readonly bool Holds = holds;
    }
}

using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>A small effect over a character or station that plays while a booster of its kind runs.</summary>
public sealed class MoodBubble(BoosterType type)
{
    public BoosterType Type { get; } = type;

    public bool Showing { get; private set; }

    /// <summary>How many times it was started; the renderer restarts its particles on a change.</summary>
    public int Plays { get; private set; }

    internal void Start()
    {
        if (Showing)
            return;
        Showing = true;
        Plays++;
    }

    internal void End() => Showing = false;
}

namespace Shopfloor.Game.Data;

/// <summary>
/// Saves every <see cref="Interval"/> seconds of play. Any other save restarts the wait, and a
/// save whose bytes equal the last write writes nothing, so quiet play costs no disk work.
/// Runs once per frame, never inside a step.
/// </summary>
public sealed class Autosave
{
    /// <summary>Seconds of play between saves; a crash loses at most this much.</summary>
    public const float Interval = 30f;

    private readonly Func<bool> save;
    private float sinceSave;
    private bool dueThisFrame;

    public Autosave(Func<bool> save) => this.save = save;

    /// <summary>False stops the timed saves (a headless run into a throw-away folder); other saves still happen.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many autosaves ran.</summary>
    public int Count { get; private set; }

    /// <summary>Play went on for the given seconds; saves when the interval is up.</summary>
    public void Advance(float seconds)
    {
        if (!Enabled || !(seconds > 0f))
            return;
        sinceSave += seconds;
        if (sinceSave < Interval)
            return;
        sinceSave = 0f;
        Count++;
        save();
    }

    /// <summary>
    /// A change that must survive a crash happened inside a step: <see cref="FlushDue"/> writes it at the end of
    /// this frame, off the step path, even with the timed saves off.
    /// </summary>
    public void SaveThisFrame() => dueThisFrame = true;

    /// <summary>A save is waiting for the end of the frame.</summary>
    public bool IsDue => dueThisFrame;

    /// <summary>Writes a save asked for this frame, if any; run once per frame after the steps.</summary>
    public void FlushDue()
    {
        if (!dueThisFrame)
            return;
        dueThisFrame = false;
        save();
    }

    /// <summary>A save just happened some other way (focus loss, store change).</summary>
    public void Restart() => sinceSave = 0f;
}

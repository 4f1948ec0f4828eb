using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>
/// Starts and ends mood bubbles with the boosters of their kind. Each activation counts once, however often
/// its start is reported, so a bubble never outlives its booster.
/// </summary>
public sealed class MoodBubbles
{
    private readonly Dictionary<BoosterType, List<MoodBubble>> _byType = new();
    private readonly Dictionary<BoosterType, HashSet<int>> _running = new();

    public void Register(MoodBubble bubble)
    {
        if (!_byType.TryGetValue(bubble.Type, out var list))
            _byType[bubble.Type] = list = [];
        if (!list.Contains(bubble))
            list.Add(bubble);
        if (IsRunning(bubble.Type))
            bubble.Start();
    }

    public void Unregister(MoodBubble bubble)
    {
        bubble.End();
        if (_byType.TryGetValue(bubble.Type, out var list))
            list.Remove(bubble);
    }

    public bool IsRunning(BoosterType type) => _running.TryGetValue(type, out var set) && set.Count > 0;

    /// <summary>A booster started; <paramref name="activation"/> tells one activation from another.</summary>
    public void BoosterStarted(BoosterType type, int activation)
    {
        if (!_byType.TryGetValue(type, out var list))
            return; // a kind with no bubbles is not tracked
        if (!_running.TryGetValue(type, out var set))
            _running[type] = set = [];
        if (!set.Add(activation))
            return;
        foreach (var b in list)
            b.Start();
    }

    public void BoosterEnded(BoosterType type, int activation)
    {
        if (!_byType.TryGetValue(type, out var list) || !_running.TryGetValue(type, out var set) || !set.Remove(activation))
            return;
        if (set.Count > 0)
            return;
        foreach (var b in list)
            b.End();
    }
}

using Shopfloor.Game.Core;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>Notes each unlock of the store with its game time (the autopilot's timeline, tools).</summary>
public sealed class UnlockRecorder : GameBehaviour
{
    public List<(string Id, double Time)> timeline = new();
    private Action<string>? _record;

    protected override void OnCreated()
    {
        base.OnCreated();
        _record = id => timeline.Add((id, World.Time.TimeD));
    }

    protected override void OnEnable() => Ctx.Channels.unlock.Subscribe(_record!);

    protected override void OnDisable() => Ctx.Channels.unlock.Unsubscribe(_record!);
}

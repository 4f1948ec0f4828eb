using System.Numerics;
using System.Text;
using System.Text.Json;
using Shopfloor.Engine.Core;
using Shopfloor.Game;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;

namespace Shopfloor.Sim;

/// <summary>Plays a store headless at fixed steps and writes snapshots of the game state as JSON lines.</summary>
public sealed class SimRunner
{
    private readonly GameSession _session;
    private readonly TextWriter _out;
    private readonly long _maxSteps;

    public SimRunner(GameSession session, TextWriter output, double seconds)
    {
        _session = session;
        _out = output;
        _maxSteps = (long)Math.Round(seconds / GameTime.FixedStep);
    }

    public World World => _session.World;

    public bool TimeUp => World.Time.StepCount >= _maxSteps;

    /// <summary>Runs the script (or plain time when there is none) and returns how many snapshots were written.</summary>
    public void Run(SimScript? script)
    {
        if (script != null)
        {
            RunSteps(script.Steps);
            return;
        }
        while (!TimeUp) Tick();
    }

    private void Tick() => World.Frame(GameTime.FixedStep);

    private void RunSteps(List<SimStep> steps)
    {
        foreach (var s in steps)
        {
            if (TimeUp) return;
            switch (s.Kind)
            {
                case "wait":
                    RunFor(s.Seconds);
                    break;
                case "stick":
                    World.Input.SetStick(new Vector2(s.X, s.Z));
                    RunFor(s.Seconds);
                    World.Input.SetStick(Vector2.Zero);
                    break;
                case "goto":
                    Goto(s.Target);
                    break;
                case "repeat":
                    for (var i = 0; i < s.Repeat && !TimeUp; i++) RunSteps(s.Steps);
                    break;
                case "dump":
                    WriteSnapshot(s.Label);
                    break;
                case "set":
                    foreach (var kv in s.Set) ApplySet(kv.Key, kv.Value);
                    break;
                case "save":
                    if (!_session.Save()) World.Log.Warn("Sim: the save was not written");
                    break;
                case "upgrade":
                    Upgrade(s.Target, s.Label);
                    break;
                case "booster":
                    BoosterStep(s.Target, s.Label);
                    break;
                case "income":
                    IncomeStep(s.Target == "collect-ads");
                    break;
                default:
                    World.Log.Warn("Sim: step not supported yet: " + s.Kind);
                    break;
            }
        }
    }

    /// <summary>Buys one level through the real transaction, as the upgrade menu would.</summary>
    private void Upgrade(string id, string stat)
    {
        var result = _session.BuyUpgrade(id, stat != "speed");
        World.Log.Info("Sim: upgrade " + id + " " + stat + ": " + result);
    }

    /// <summary>"take": presses the ordinary offer (else the money offer); "offer": puts an offer of a kind up (set-up).</summary>
    private void BoosterStep(string what, string kind)
    {
        var sys = _session.Boosters;
        if (sys == null) { World.Log.Warn("Sim: no booster system"); return; }
        if (what == "offer")
        {
            if (!Enum.TryParse<Shopfloor.Game.Data.BoosterType>(kind, out var type) || (sys.catalog.Find(type) ?? (type == Shopfloor.Game.Data.BoosterType.Money && sys.catalog.moneyDataList.Count > 0 ? sys.catalog.moneyDataList[0] : null)) is not { } data)
            {
                World.Log.Warn("Sim: no booster of kind " + kind);
                return;
            }
            sys.Panel.ShowOffer(data, sys.MoneyValue());
            return;
        }
        var slot = sys.Panel.CurrentOffer ?? sys.OfferOf(Shopfloor.Game.Data.BoosterType.Money);
        if (slot == null || !sys.Take(slot)) World.Log.Info("Sim: no booster offer to take");
        Tick();
    }

    private void IncomeStep(bool ads)
    {
        var income = _session.Income;
        if (income == null) { World.Log.Warn("Sim: no income"); return; }
        var row = income.CurrentRow;
        if (row == null || !(ads ? income.CollectByAds(row) : income.Collect(row))) World.Log.Info("Sim: nothing to collect");
    }

    private void RunFor(double seconds)
    {
        var n = (long)Math.Round(seconds / GameTime.FixedStep);
        for (long i = 0; i < n && !TimeUp; i++) Tick();
    }

    private void ApplySet(string key, long value)
    {
        if (key == "money" && _session.Money != null) _session.Money.SetForTests(value);
        else World.Log.Warn("Sim: cannot set " + key);
    }

    public StationInfo? Resolve(string target)
    {
        var store = _session.Store;
        return store?.ResolveTarget(target, store.Player?.Transform.Position ?? Vector3.Zero);
    }

    private void Goto(string target)
    {
        var st = Resolve(target);
        var player = _session.Store?.Player;
        if (st == null || player == null)
        {
            World.Log.Warn("Sim: goto target not found: " + target);
            return;
        }
        var dest = (st.InteractPoint ?? st.Object.Transform).Position;
        var path = new PathSteer();
        if (path.Plan(_session.Store?.Nav, player.Transform.Position, dest) == Engine.Navigation.NavPathStatus.Invalid)
        {
            World.Log.Warn("Sim: no path to " + target);
            return;
        }
        while (!TimeUp && !path.Steer(World, player)) Tick();
        if (path.GaveUp) World.Log.Warn("Sim: stuck on the way to " + target);
        World.Input.SetStick(Vector2.Zero);
        Tick();
    }

    /// <summary>Writes one snapshot line.</summary>
    public void WriteSnapshot(string label)
    {
        _out.WriteLine(Snapshot.Write(_session, label));
        _out.Flush();
    }
}

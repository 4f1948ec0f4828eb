/*
 * Drives a game session in fixed steps, either through a script or until the time limit, and
 * writes its state out on request. Run passes a script to RunSteps, whose steps act on the session
 * and let time pass through Tick, the one place where the step count, the device clock and the
 * game move together. A restart replaces the session while the step count, the totals and the time
 * offset carry on, so a run over several sessions reports as one. Steps that cannot be done leave
 * a log line and the script goes on.
 */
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
    /// <summary>
    /// Replaced by Restart, so code here should read it anew and not keep a store, player or world
    /// across a restart.
    /// </summary>
    private GameSession _session;
    private readonly TextWriter _out;
    /// <summary>
    /// The time limit in whole steps: 60 s at 0.02 s a step is 3000. It holds for the whole run,
    /// not for one session.
    /// </summary>
    private readonly long _maxSteps;
    private readonly SimClock? _clock;
    private readonly Func<GameSession>? _reopen;
    /// <summary>
    /// Not reset by a restart. Moving the clock does not add to it either, so a script can skip
    /// days without using up its time limit.
    /// </summary>
    private long _ticks;
    /// <summary>
    /// Game time played in the sessions already closed. Snapshots get it as an offset, so their
    /// time goes on over a restart.
    /// </summary>
    private double _timeBefore;
    /// <summary>
    /// Set by AttachUi, which the constructor calls before anything can press a button.
    /// </summary>
    private Engine.UI.UiRoot _ui = null!;
    /// <summary>
    /// Null when the session had no store at the time the UI was attached.
    /// </summary>
    private Shopfloor.Game.Progression.UpgradeMenu.UpgradeMenuUi? _menu;

    /// <summary>A runner; with a clock and a way to reopen the game, clock moves and restarts work too.</summary>
    public SimRunner(GameSession session, TextWriter output, double seconds, SimClock? clock = null, Func<GameSession>? reopen = null)
    {
        _session = session;
        _out = output;
        _maxSteps = (long)Math.Round(seconds / GameTime.FixedStep);
        _clock = clock;
        _reopen = reopen;
        // Headless runs finish every advertisement on their own unless a script says otherwise.
        session.Ads.Autoplay = Shopfloor.Game.Ads.AdAutoplay.Watch;
        // Must happen before the first step, or deliveries in a store left early on would not be
        // banked.
        Totals.Watch(session);
        AttachUi();
    }

    public World World => _session.World;

    public GameSession Session => _session;

    public ServiceTotals Totals { get; } = new();

    /// <summary>The limit counts every 0.02 s that passed, also while an advertisement held the store still.</summary>
    public bool TimeUp => _ticks >= _maxSteps;

    /// <summary>
    /// Builds a new UI root for the current session. The upgrade menu stands on the same root as
    /// the session's own panels, so a "press" step can reach both.
    /// </summary>
    private void AttachUi()
    {
        _ui = new Engine.UI.UiRoot(new SimTextMeasurer(), new Vector2(1280, 720));
        _menu = _session.Store != null ? new Shopfloor.Game.Progression.UpgradeMenu.UpgradeMenuUi(_session, _ui) : null;
        _session.AttachUi(_ui);
    }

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

    /// <summary>
    /// The clock moves before the frame, so the game sees the new time in that frame. All waiting
    /// must go through here, or the time limit would not see it.
    /// </summary>
    private void Tick()
    {
        _ticks++;
        _clock?.Advance(GameTime.FixedStep);
        _session.Frame(GameTime.FixedStep);
    }

    private void RunSteps(List<SimStep> steps)
    {
        foreach (var s in steps)
        {
            // Checked before each step: once time is up the rest of the script is skipped, dumps
            // and saves included.
            if (TimeUp) return;
            switch (s.Kind)
            {
                case "wait":
                    RunFor(s.Seconds);
                    break;
                case "stick":
                    // The stick keeps its value until it is set again, so it is put back to zero
                    // afterwards; otherwise the player would walk on through the next steps.
                    World.Input.SetStick(new Vector2(s.X, s.Z));
                    RunFor(s.Seconds);
                    World.Input.SetStick(Vector2.Zero);
                    break;
                case "goto":
                    Goto(s.Target);
                    break;
                case "repeat":
                    // The nested list runs through this same method, so repeats can hold repeats,
                    // and the limit is tested between rounds as well as inside them.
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
                case "catch":
                    Catch();
                    break;
                case "booster":
                    BoosterStep(s.Target, s.Label);
                    break;
                case "income":
                    // Any target other than "collect-ads" means collecting without an
                    // advertisement.
                    IncomeStep(s.Target == "collect-ads");
                    break;
                case "unlock":
                    // A step of time passes whether or not something was unlocked.
                    if (!_session.UnlockForTests(s.Target)) World.Log.Warn("Sim: nothing to unlock for " + s.Target);
                    Tick();
                    break;
                case "clock":
                    // Needs both a clock and a shift that can be read, such as "+1d". The game
                    // sees the new time at the next tick, as none is run here.
                    if (_clock != null && SimClock.TryParseShift(s.Target, out var shift)) _clock.Move(shift);
                    else World.Log.Warn("Sim: this run has no clock to move");
                    break;
                case "ads":
                    _session.Ads.Autoplay = AdsMode(s.Target);
                    break;
                case "press":
                    // The layout is brought up to date before the press is looked up. No tick
                    // follows, so a dump right after shows the state with no time passed.
                    _ui.UpdateLayout();
                    if (!_ui.Press(s.Target)) World.Log.Warn("Sim: nothing to press at " + s.Target);
                    break;
                case "restart":
                    Restart();
                    break;
                case "away":
                    // Closed for that long, then opened again.
                    SimClock.TryParseShift("+" + s.Target, out var gone);
                    // The target has no sign of its own: "8h" is read as "+8h". Text that cannot
                    // be read leaves the span at zero, which makes this a plain restart.
                    Restart(gone);
                    break;
                case "unfocus":
                    SimClock.TryParseShift("+" + s.Target, out var unfocused);
                    _session.SetBackground(true);
                    // The clock moves between the two calls, so the whole gap falls into the time
                    // in the background. The limit counts just the tick after it.
                    _clock?.Move(unfocused);
                    _session.SetBackground(false);
                    Tick();
                    break;
                case "connected":
                    // Anything but "true" is taken as offline.
                    _session.Connectivity.OnConnectivityChange(s.Target == "true");
                    break;
                case "claim":
                    // This step carries the level in Repeat, and any target other than "free"
                    // means the premium reward.
                    ClaimReward(s.Repeat, s.Target == "free");
                    break;
                case "wear":
                case "buy":
                    Dress(s.Target, s.Kind == "wear");
                    break;
                default:
                    // An unknown kind does not end the run; the steps after it are still played.
                    World.Log.Warn("Sim: step not supported yet: " + s.Kind);
                    break;
            }
        }
    }

    private void ClaimReward(int level, bool free)
    {
        var journey = _session.Holiday?.Journey;
        string? id = null;
        // Finds the reward id from the first checkpoint of that level. The id stays null when no
        // level matches, and then the claim below is not tried.
        if (journey != null)
            foreach (var c in journey.Repository.Checkpoints)
                if (c.level == level) { id = free ? c.freeRewardID : c.premiumRewardID; break; }
        // One warning covers three cases: no holiday journey, no reward at that level, and a claim
        // the journey turned down.
        if (journey == null || id == null || !journey.ClaimReward(id, level, free))
            World.Log.Warn("Sim: level " + level + " " + (free ? "free" : "premium") + " cannot be claimed");
    }

    // Wearing needs the cosmetic owned; buying pays for it (money or advertisements) and wears it.
    private void Dress(string id, bool wearOnly)
    {
        var wardrobe = _session.Wardrobe;
        var card = wardrobe?.Menu.Find(id);
        // The ownership test matters for "wear": the click below is the same for both kinds and
        // would start a purchase for a cosmetic not owned.
        if (wardrobe == null || card == null || (wearOnly && !card.Owned))
        {
            World.Log.Warn("Sim: cannot " + (wearOnly ? "wear " : "buy ") + id);
            return;
        }
        wardrobe.Menu.Open();
        wardrobe.Menu.Click(id);
        wardrobe.Menu.Close();
        Tick();
    }

    /// <summary>
    /// An unrecognised mode falls back to watching, the mode the constructor sets.
    /// </summary>
    private static Shopfloor.Game.Ads.AdAutoplay AdsMode(string mode) => mode switch
    {
        "close" => Shopfloor.Game.Ads.AdAutoplay.Close,
        "none" => Shopfloor.Game.Ads.AdAutoplay.None,
        _ => Shopfloor.Game.Ads.AdAutoplay.Watch,
    };

    /// <summary>Saves, closes the game and opens it again from the same data folder, as a player quitting and starting again.</summary>
    private void Restart(TimeSpan closedFor = default)
    {
        if (_reopen == null)
        {
            World.Log.Warn("Sim: this run cannot restart");
            return;
        }
        // Saving comes first, while the store is still open. If it fails the restart goes ahead
        // all the same, and the new session starts from what the folder already held.
        if (!_session.Save()) World.Log.Warn("Sim: the save was not written");
        // The mode belongs to the session's advertisements, so it is kept here and set again on
        // the new session.
        var mode = _session.Ads.Autoplay;
        _menu?.Detach();
        _session.LeaveStore();
        // Runs once per session and before _session is replaced: it adds that session's counts to
        // the totals, so leaving it out would lose them and a second call would double them.
        Totals.Close(_session);
        // World is read through _session, so this too must come before the reopening, or it would
        // add the new session's time.
        _timeBefore += World.Time.TimeD;
        // The clock moves while no game is open, so the new session finds the later time when it
        // starts.
        if (closedFor > TimeSpan.Zero) _clock?.Move(closedFor);
        _session = _reopen();
        Totals.Watch(_session);
        _session.Ads.Autoplay = mode;
        AttachUi();
    }

    /// <summary>Buys one level through the real transaction, as the upgrade menu would.</summary>
    private void Upgrade(string id, string stat)
    {
        // The flag is false for "speed" and true for any other stat. A refused purchase shows up
        // as the logged result and does not stop the script.
        var result = _session.BuyUpgrade(id, stat != "speed");
        World.Log.Info("Sim: upgrade " + id + " " + stat + ": " + result);
    }

    /// <summary>Goes after the thief in the store and stays in range until it is hit or gone.</summary>
    private void Catch()
    {
        var store = _session.Store;
        var thief = store?.Theft?.current;
        var player = store?.Player;
        if (thief == null || player == null)
        {
            World.Log.Warn("Sim: no thief to catch");
            return;
        }
        // The incarnation is noted once and compared through Worth before every step, which ties
        // the chase to this visit of the thief rather than to the object alone.
        var visit = thief.GameObject.Incarnation;
        var chase = new ThiefChase();
        while (!TimeUp && ThiefChase.Worth(thief, visit))
        {
            chase.Steer(World, store!, player, thief);
            Tick();
        }
        // Lets go of the stick however the chase ended, the time limit included.
        World.Input.SetStick(Vector2.Zero);
        Tick();
    }

    /// <summary>"take": presses the ordinary offer (else the money offer); "offer": puts an offer of a kind up (set-up).</summary>
    private void BoosterStep(string what, string kind)
    {
        var sys = _session.Boosters;
        if (sys == null) { World.Log.Warn("Sim: no booster system"); return; }
        if (what == "offer")
        {
            // The kind must match an enum name, case included. The catalog is searched first; for
            // Money, when that finds nothing, the first entry of the money list serves, and an
            // empty list leads to the warning.
            if (!Enum.TryParse<Shopfloor.Game.Data.BoosterType>(kind, out var type) || (sys.catalog.Find(type) ?? (type == Shopfloor.Game.Data.BoosterType.Money && sys.catalog.moneyDataList.Count > 0 ? sys.catalog.moneyDataList[0] : null)) is not { } data)
            {
                World.Log.Warn("Sim: no booster of kind " + kind);
                return;
            }
            // A money offer goes up as the clock puts it, with the cash machine in the store.
            if (type == Shopfloor.Game.Data.BoosterType.Money) sys.InvokeBoosterMoneyUI();
            else sys.Panel.ShowOffer(data, sys.MoneyValue());
            return;
        }
        var slot = sys.Panel.CurrentOffer ?? sys.OfferOf(Shopfloor.Game.Data.BoosterType.Money);
        // A refused offer is logged and the waiting below still runs, which ends at once when no
        // advertisement is pending.
        if (slot == null || !sys.Take(slot)) World.Log.Info("Sim: no booster offer to take");
        // The step ends when the advertisement is over (the store stands still behind it).
        while (!TimeUp && (sys.IsAdPending || _session.Ads.FreezesGame)) Tick();
        Tick();
    }

    private void IncomeStep(bool ads)
    {
        var income = _session.Income;
        if (income == null) { World.Log.Warn("Sim: no income"); return; }
        var row = income.CurrentRow;
        // A missing row and a refused collection give the same log line. With an advertisement the
        // collection is still pending here, so the loop below ticks until it is over.
        if (row == null || !(ads ? income.CollectByAds(row) : income.Collect(row))) World.Log.Info("Sim: nothing to collect");
        while (!TimeUp && (income.IsAdPending || _session.Ads.FreezesGame)) Tick();
        Tick();
    }

    /// <summary>
    /// The duration is rounded to whole steps: 0.5 s gives 25 ticks, and 0.005 s gives none.
    /// </summary>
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

    /// <summary>
    /// The player's position goes along for targets that depend on where the player stands; without
    /// a player the origin is used, and without a store the result is null.
    /// </summary>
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
        // Walks to the station's interaction point when it has one, and to the object's own
        // position otherwise.
        var dest = (st.InteractPoint ?? st.Object.Transform).Position;
        var path = new PathSteer();
        if (path.Plan(_session.Store?.Nav, player.Transform.Position, dest) == Engine.Navigation.NavPathStatus.Invalid)
        {
            World.Log.Warn("Sim: no path to " + target);
            return;
        }
        while (!TimeUp && !path.Steer(World, player)) Tick();
        // The end of the loop does not by itself mean arrival, as the time limit ends it too, so a
        // walk that got stuck is recognised by GaveUp.
        if (path.GaveUp) World.Log.Warn("Sim: stuck on the way to " + target);
        World.Input.SetStick(Vector2.Zero);
        Tick();
    }

    /// <summary>Writes one snapshot line.</summary>
    public void WriteSnapshot(string label)
    {
        // Flushed line by line, so the snapshots written so far can be read even if a later step
        // throws.
        _out.WriteLine(Snapshot.Write(_session, label, totals: Totals, timeOffset: _timeBefore));
        _out.Flush();
    }
}

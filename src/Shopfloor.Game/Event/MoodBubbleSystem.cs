/*
 * Feeds the store's booster events into one shared MoodBubbles registry, which decides what shows.
 * Install creates the system and hangs views on the shopkeeper, machines and counters, and Start
 * subscribes to the booster system and replays what is already running. FrameStep asks the
 * registry about Supporter and Customer before it walks the world's objects. OnDestroy drops the
 * subscriptions.
 */
using System.Runtime.CompilerServices;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Data;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Event;

/// <summary>
/// The store's mood bubbles: the shopkeeper, machines and counters get theirs when the store is built; workers
/// and customers when a booster of their kind runs (looked over twice a second, only then).
/// </summary>
public sealed class MoodBubbleSystem : GameBehaviour, IFrameStep
{
    private const float ScanSeconds = 0.5f;

    /// <summary>
    /// Kept in fields so that OnDestroy unsubscribes the very delegates that Start subscribed.
    /// </summary>
    private readonly Action<BoosterData> _started;
    private readonly Action<BoosterData> _ended;
    private BoosterSystem? _boosters;
    private float _scan;

    public MoodBubbleSystem()
    {
        // The data object's identity hash serves as the activation number, so an object reported
        // by both the event and the replay in Start counts once, and its end has to bring the same
        // object to match.
        _started = d => Bubbles.BoosterStarted(d.boosterType, RuntimeHelpers.GetHashCode(d));
        _ended = d => Bubbles.BoosterEnded(d.boosterType, RuntimeHelpers.GetHashCode(d));
    }

    public MoodBubbles Bubbles { get; } = new();

    protected override void Start()
    {
        _boosters = Ctx.GetSingleton(typeof(BoosterSystem)) as BoosterSystem;
        if (_boosters == null) return;
        _boosters.boosterTaken.Subscribe(_started);
        _boosters.boosterEnded.Subscribe(_ended);
        // Boosters already running when the store opened.
        foreach (var cb in _boosters.Running)
            if (cb._boosterData is { } d) _started(d);
    }

    protected override void OnDestroy()
    {
        if (_boosters == null) return;
        _boosters.boosterTaken.Unsubscribe(_started);
        _boosters.boosterEnded.Unsubscribe(_ended);
    }

    /// <summary>Puts the system in a freshly built store, with bubbles on its shopkeeper, machines and counters.</summary>
    public static MoodBubbleSystem Install(Engine.Core.World world, Stores.LoadedStore store)
    {
        // Created inactive so the behaviour is in place before the object is first switched on.
        var go = world.CreateObject("mood-bubbles", null, false);
        var system = go.AddBehaviour(new MoodBubbleSystem());
        go.SetActive(true);
        if (store.Player is { } player) MoodBubbleView.Attach(player.GameObject, BoosterType.MainCharacter, system.Bubbles, 2.3f);
        foreach (var st in store.Stations)
        {
            if (st.Role == "machine") MoodBubbleView.Attach(st.Object, BoosterType.Machine, system.Bubbles, 2.8f);
            else if (st.Role == "counter") MoodBubbleView.Attach(st.Object, BoosterType.DoubleMoney, system.Bubbles, 2.4f);
        }
        return system;
    }

    public void FrameStep()
    {
        _scan += World.Time.DeltaTime;
        if (_scan < ScanSeconds) return;
        // Time past the half second is dropped, not carried over: with frames of 0.2 s the sum
        // reaches 0.6 and the third frame scans.
        _scan = 0;
        var workers = Bubbles.IsRunning(BoosterType.Supporter);
        var customers = Bubbles.IsRunning(BoosterType.Customer);
        if (!workers && !customers) return;
        var objects = World.Objects;
        // Attaching a view can create sparkle objects, so the walk goes by index and reads Count
        // afresh.
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.GetBehaviour<MoodBubbleView>() != null) continue;
            // A customer can reach the second branch when Supporter alone is running, so that
            // branch rules out CustomerController itself.
            if (customers && o.GetBehaviour<CustomerController>() != null) MoodBubbleView.Attach(o, BoosterType.Customer, Bubbles, 2.0f);
            else if (workers && o.GetBehaviour<AIBehaviour>() is { } ai && ai is not CustomerController) MoodBubbleView.Attach(o, BoosterType.Supporter, Bubbles, 2.0f);
        }
    }
}

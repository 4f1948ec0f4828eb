/*
 * Renders a running game session as one line of JSON text. Write walks the session in a fixed
 * order with a single Utf8JsonWriter and passes that writer to the private helpers and to
 * BoosterSnapshot, TutorialSnapshot and GuideSnapshot. The helpers share the writer's position, so
 * each must be called while the right object is open, and the order of calls is the order of keys
 * in the text. Parts of the game that are absent, such as the store, mostly show up as zeros,
 * empty text or empty collections, so a reader finds the same top-level keys before and after a
 * store exists.
 */
using System.Text;
using System.Text.Json;
using Shopfloor.Game;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Staff;

namespace Shopfloor.Sim;

/// <summary>The game state as one JSON object on one line; keys are only ever added, never renamed.</summary>
public static class Snapshot
{
    /// <summary>
    /// The session supplies the state, while totals supplies the service and per-store delivery
    /// counts; when it is null, a new ServiceTotals is used in its place. The flag withTimeline
    /// adds one more key, unlockTimeline.
    /// </summary>
    public static string Write(GameSession session, string label, bool withTimeline = false, ServiceTotals? totals = null, double timeOffset = 0)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, and only the end of this inner block flushes it to the
        // stream. Reading the stream before that point could give cut-off JSON. Default options
        // also mean no indentation, which keeps the text on one line.
        using (var w = new Utf8JsonWriter(ms))
        {
            var world = session.World;
            var store = session.Store;
            w.WriteStartObject();
            w.WriteString("label", label);
            // The offset is added before rounding: 120 plus a world time of 30.456 gives 150.46.
            // It applies to this number only; storeTimes and unlockTimeline are written without
            // it.
            w.WriteNumber("time", Math.Round(timeOffset + world.Time.TimeD, 2));
            w.WriteString("store", store?.Id ?? "");
            w.WriteNumber("money", session.Money?.Balance ?? 0);
            w.WritePropertyName("player");
            w.WriteStartObject();
            var player = store?.Player;
            // Without a player the object stays empty, so position, carrying and capacity are
            // missing rather than zero.
            if (player != null)
            {
                var p = player.Transform.Position;
                w.WritePropertyName("position");
                w.WriteStartArray();
                w.WriteNumberValue(Math.Round(p.X, 3));
                w.WriteNumberValue(Math.Round(p.Y, 3));
                w.WriteNumberValue(Math.Round(p.Z, 3));
                w.WriteEndArray();
                w.WritePropertyName("carrying");
                WriteCounts(w, player.collectIngredient.itemControllers);
                w.WriteNumber("capacity", player.collectIngredient.maxCollect);
            }
            w.WriteEndObject();
            w.WritePropertyName("customers");
            w.WriteStartObject();
            // Ordinal sorting makes the order of the state keys independent of the order of world
            // objects and of the machine's culture.
            var states = new SortedDictionary<string, int>(StringComparer.Ordinal);
            var active = 0;
            foreach (var o in world.Objects)
            {
                var c = o.GetBehaviour<Shopfloor.Game.Customers.CustomerController>();
                // Customers whose object is inactive in the hierarchy are left out of both the
                // active count and the states.
                if (c == null || !o.ActiveInHierarchy) continue;
                active++;
                var k = c.stateCustomer.ToString();
                // For a state not seen before, TryGetValue sets n to 0, so the first customer
                // stores 1. The state counts therefore add up to active.
                states.TryGetValue(k, out var n);
                states[k] = n + 1;
            }
            w.WriteNumber("active", active);
            w.WriteNumber("served", store?.Spawner?.Served ?? 0);
            w.WritePropertyName("states");
            w.WriteStartObject();
            foreach (var kv in states) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WritePropertyName("workers");
            w.WriteStartArray();
            if (store != null)
                foreach (var sp in store.StaffSpawners)
                {
                    // A spawner with no worker at the moment adds no entry, so positions in this
                    // array do not match positions in StaffSpawners.
                    if (sp.AIBehaviourInstant is not { } ai) continue;
                    w.WriteStartObject();
                    // The behaviour type decides which fields can be read; a type that matches
                    // neither branch yields an empty object.
                    if (ai is ShipIngredientStaffBehavior worker)
                    {
                        w.WriteString("id", worker.staffInfo.idCharacter);
                        w.WriteString("role", worker.staffInfo.role.ToString());
                        w.WriteString("state", worker.state.ToString());
                        w.WritePropertyName("carrying");
                        WriteCounts(w, worker.collectIngredient.itemControllers);
                        w.WriteNumber("delivered", worker.Delivered);
                        w.WriteNumber("binned", worker.Binned);
                    }
                    else if (ai is CashierStaffController cashier)
                    {
                        // A cashier gets the same keys as a shipping worker, with an empty
                        // carrying object and fixed zeros, so readers can treat both alike. The
                        // state is derived from AtPost alone.
                        w.WriteString("id", cashier.staffInfo.idCharacter);
                        w.WriteString("role", "cashier");
                        w.WriteString("state", cashier.AtPost ? "working" : "moving");
                        w.WritePropertyName("carrying");
                        w.WriteStartObject();
                        w.WriteEndObject();
                        w.WriteNumber("delivered", 0);
                        w.WriteNumber("binned", 0);
                    }
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WritePropertyName("thieves");
            w.WriteStartObject();
            // With no store or no theft system this is null, and the five numbers below fall back
            // to 0.
            var theft = store?.Theft?.stats;
            w.WriteNumber("spawned", theft?.spawned ?? 0);
            w.WriteNumber("caught", theft?.caught ?? 0);
            w.WriteNumber("escaped", theft?.escaped ?? 0);
            w.WriteNumber("billsStolen", theft?.billsStolen ?? 0);
            w.WriteNumber("billsRecovered", theft?.billsRecovered ?? 0);
            w.WriteEndObject();
            w.WritePropertyName("unlocked");
            w.WriteStartArray();
            // Only ids, in timeline order; the optional unlockTimeline below walks the same list
            // and adds store and time.
            foreach (var u in session.Progress.Timeline) w.WriteStringValue(u.Id);
            w.WriteEndArray();
            w.WritePropertyName("storeTimes");
            w.WriteStartObject();
            // The current world time is passed in so that Times can work out its seconds as of
            // this snapshot.
            foreach (var (id, secs) in session.Progress.Times(world.Time.TimeD)) w.WriteNumber(id, Math.Round(secs, 2));
            w.WriteEndObject();
            // The key is left out altogether when the flag is off, so readers must not count on an
            // empty array.
            if (withTimeline)
            {
                w.WritePropertyName("unlockTimeline");
                w.WriteStartArray();
                foreach (var u in session.Progress.Timeline)
                {
                    w.WriteStartObject();
                    w.WriteString("store", u.Store);
                    w.WriteString("id", u.Id);
                    w.WriteNumber("time", Math.Round(u.Time, 2));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WritePropertyName("unlocks");
            w.WriteStartObject();
            // Unlike "unlocked" above, this object maps the id of every entry in the unlock table
            // to its price, reached or not. It stays empty while there is no data.
            var data = session.Context.Data;
            if (data != null)
                foreach (var u in data.Records.Unlocks.unlockInfos) w.WriteNumber(u.idUnlock, u.price);
            w.WriteEndObject();
            BoosterSnapshot.WriteBoosters(w, session);
            BoosterSnapshot.WriteIncome(w, session);
            // The per-store counts come from totals rather than from the current delivery system,
            // so they are passed separately and do not depend on a store being present.
            WriteDelivery(w, store?.Delivery, (totals ?? new ServiceTotals()).Delivery.ByStore(session));
            TutorialSnapshot.Write(w, store);
            GuideSnapshot.Write(w, store);
            w.WritePropertyName("stations");
            w.WriteStartArray();
            if (store != null)
            {
                foreach (var st in store.Stations)
                {
                    w.WriteStartObject();
                    w.WriteString("id", st.Id);
                    w.WriteString("role", st.Role);
                    w.WritePropertyName("kinds");
                    w.WriteStartArray();
                    foreach (var k in st.Kinds) w.WriteStringValue(k.ToString());
                    w.WriteEndArray();
                    w.WritePropertyName("items");
                    // A fresh list gathers the contents of all holders, plus the products of a
                    // source if the station has one, so the merge leaves the holders' own lists
                    // unchanged.
                    var items = new List<Ingredient>();
                    foreach (var h in st.Holders) items.AddRange(h.itemControllers);
                    // When the lookup fails, src is null, which is why the "ready" key below
                    // appears for sources only.
                    if (session.Context.SourceInfos.TryGetValue(st.Object, out var src)) items.AddRange(src.tree.productAmounts);
                    WriteCounts(w, items);
                    if (src != null) w.WriteNumber("ready", src.ReadyCount);
                    // A failed lookup leaves b null, and then none of the type tests below match,
                    // so the station shows just the common keys. The tests are separate ifs that
                    // each add keys to the same open station object; a new one must not reuse a
                    // key already written for that station.
                    session.Context.StationObjects.TryGetValue(st.Object, out var b);
                    if (b is FactoryBehavior fb) WriteMachine(w, fb);
                    if (b is FactoryAutoSpawnInput van)
                    {
                        w.WriteNumber("state", van.state);
                        w.WriteNumber("batch", van.input.GetCurrentNumItem());
                        w.WriteNumber("output", van.output.GetCurrentNumItem());
                    }
                    if (b is Shopfloor.Game.Checkout.CashierBehavior cb)
                    {
                        w.WriteNumber("queue", cb.customerControllers.Count);
                        w.WriteNumber("bills", cb.collectMoneyFromCustomer.GetNumMoney());
                        w.WriteNumber("collected", cb.BillsCollected);
                    }
                    // Pads are recognised by role instead of behaviour type. The station id
                    // doubles as the unlock id for the price, and an id not found in the table
                    // gives 0.
                    if (st.Role == "pad")
                    {
                        var info = session.Context.Data?.Records.Unlocks.GetUnlockInfo(st.Id);
                        w.WriteNumber("price", info?.price ?? 0);
                    }
                    if (b is ShelfBehavior sh)
                    {
                        w.WriteNumber("count", sh.Count);
                        w.WriteNumber("openPlaces", sh.maxCustomerCapacity);
                    }
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            WriteServices(w, session, totals ?? new ServiceTotals());
            WriteEvent(w, session);
            w.WriteEndObject();
        }
        // Safe to read only here, after the writer has been disposed and its last bytes have
        // reached the stream.
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Writes the whole "delivery" property, name included. A null d gives the state "locked", no
    /// lines and zeros, while byStore is still written from its own argument.
    /// </summary>
    private static void WriteDelivery(Utf8JsonWriter w, Shopfloor.Game.Delivery.OrderCarSystem? d, SortedDictionary<string, (int Completed, int TimedOut)> byStore)
    {
        w.WritePropertyName("delivery");
        w.WriteStartObject();
        w.WriteString("state", d?.StateName ?? "locked");
        w.WritePropertyName("lines");
        w.WriteStartArray();
        // Null when no order is open; the lines are then empty and the reward is 0, but the
        // completed and timedOut counts still show.
        var order = d?.OpenOrder;
        if (order != null)
            foreach (var line in order.orderInfors)
            {
                w.WriteStartObject();
                w.WriteString("kind", line.type.ToString());
                w.WriteNumber("need", line.numOrder);
                w.WriteNumber("have", line.numCollect);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WriteNumber("secondsLeft", Math.Round(d?.SecondsLeft ?? 0, 2));
        // The cast comes before the multiplication, so with an int multiplier a cash sum of
        // 1,500,000,000 times 2 gives 3,000,000,000 instead of wrapping around in 32 bits.
        w.WriteNumber("reward", (long)(order?.totalCash ?? 0) * Shopfloor.Game.Delivery.OrderCarSystem.surplusValueCollect);
        w.WriteNumber("completed", d?.Completed ?? 0);
        w.WriteNumber("timedOut", d?.TimedOut ?? 0);
        w.WritePropertyName("byStore");
        w.WriteStartObject();
        foreach (var (id, t) in byStore)
        {
            w.WritePropertyName(id);
            w.WriteStartObject();
            w.WriteNumber("completed", t.Completed);
            w.WriteNumber("timedOut", t.TimedOut);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// The first four counts are asked from totals, which takes the session as input; the other
    /// values are read from the session itself.
    /// </summary>
    private static void WriteServices(Utf8JsonWriter w, GameSession session, ServiceTotals totals)
    {
        w.WritePropertyName("services");
        w.WriteStartObject();
        w.WriteNumber("adsShown", totals.AdsShown(session));
        w.WriteNumber("adsRewarded", totals.AdsRewarded(session));
        w.WriteNumber("dailyGiftGiven", totals.DailyGiftsGiven(session));
        w.WriteNumber("ratingOpened", totals.RatingsOpened(session));
        w.WriteNumber("cardsShown", session.CardsShown);
        w.WritePropertyName("welcomeBack");
        w.WriteStartObject();
        w.WriteBoolean("shown", session.WelcomeBack.IsShown);
        w.WriteNumber("incomeReady", session.WelcomeBack.IncomeReady);
        w.WriteNumber("billsWaiting", session.WelcomeBack.BillsWaiting);
        w.WriteBoolean("truckWaiting", session.WelcomeBack.TruckWaiting);
        w.WriteEndObject();
        w.WriteNumber("atmSum", AtmSum(session));
        w.WriteBoolean("eventRunning", session.RemoteConfig.CheckConditionEvent());
        w.WriteNumber("notificationsScheduled", session.Notifications.Scheduled.Count);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes three sibling properties, not one: "event", "cosmetics" and "pet". The root object
    /// must be open when it is called, and each part copes with its own missing system.
    /// </summary>
    private static void WriteEvent(Utf8JsonWriter w, GameSession session)
    {
        var holiday = session.Holiday;
        w.WritePropertyName("event");
        w.WriteStartObject();
        w.WriteBoolean("running", holiday?.IsRunning ?? false);
        w.WriteNumber("giftBoxes", holiday?.GiftBoxes ?? 0);
        var journey = holiday?.Journey;
        w.WriteNumber("level", journey?.CurrentLevel ?? 0);
        w.WriteNumber("boxesTowardNext", journey?.Progress.CurrentBoxAmount ?? 0);
        w.WritePropertyName("claimed");
        w.WriteStartArray();
        if (journey != null)
            foreach (var d in journey.Data.rewardLevelDefinitions)
            {
                // The two tracks are claimed independently, so one level can appear twice, for
                // example as "3:free" and "3:premium".
                if (d.isFreeRewardClaimed) w.WriteStringValue(d.level + ":free");
                if (d.isPremiumRewardClaimed) w.WriteStringValue(d.level + ":premium");
            }
        w.WriteEndArray();
        w.WriteBoolean("handedOut", journey?.Data.claimedRewardPostEvent ?? false);
        w.WriteEndObject();
        var wardrobe = session.Wardrobe;
        w.WritePropertyName("cosmetics");
        w.WriteStartObject();
        w.WritePropertyName("owned");
        w.WriteStartArray();
        // Cards that are not owned are skipped, so this is a list of possessions and not of the
        // menu.
        if (wardrobe != null)
            foreach (var c in wardrobe.Menu.Cards)
                if (c.Owned) w.WriteStringValue(c.Id);
        w.WriteEndArray();
        w.WriteString("worn", wardrobe?.Worn.WornId ?? "");
        w.WriteEndObject();
        var pets = session.Pets;
        w.WritePropertyName("pet");
        w.WriteStartObject();
        // False both when there is no pet system and when the system has no pet now.
        w.WriteBoolean("present", pets?.Pet != null);
        w.WriteNumber("billsPerUnit", pets?.BillsPerUnit ?? 0);
        w.WriteEndObject();
    }

    // The sum the cash machine and the money offer pay now, whether or not the machine stands in the store.
    private static int AtmSum(GameSession session) => session.Boosters?.MoneyValue() ?? 0;

    /// <summary>
    /// Opens no object of its own: the keys go straight into the station object that Write has
    /// open, which is why it must be called before that object is closed.
    /// </summary>
    private static void WriteMachine(Utf8JsonWriter w, FactoryBehavior fb)
    {
        w.WriteString("state", fb.state.ToString());
        w.WritePropertyName("inputs");
        w.WriteStartObject();
        // Each tray is keyed by the type it accepts, with the number of items lying in it; an
        // empty tray still shows, as 0.
        foreach (var t in fb.trays) w.WriteNumber(t.acceptedIngredient.type.ToString(), t.ingredientAmounts.Count);
        w.WriteEndObject();
        w.WriteNumber("output", fb.outputContainer.productAmounts.Count);
        w.WriteNumber("cycle", Math.Round(fb.timeToProduceProduct, 3));
        w.WritePropertyName("levels");
        w.WriteStartObject();
        // A machine without save info reports level 0 for both upgrades.
        w.WriteNumber("capacity", fb.machineInfo.machineSaveInfo?.levelCapacity ?? 0);
        w.WriteNumber("speed", fb.machineInfo.machineSaveInfo?.levelSpeed ?? 0);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes only the value, so the caller must have written the property name just before. An
    /// empty list gives an empty object.
    /// </summary>
    private static void WriteCounts(Utf8JsonWriter w, List<Ingredient> items)
    {
        // Keyed by the enum's number, so types come out in numeric and not alphabetical order.
        // Items with type numbers 5, 2, 5 give the name of 2 with count 1, then the name of 5 with
        // count 2; types with no items are left out.
        var counts = new SortedDictionary<int, int>();
        foreach (var i in items)
        {
            counts.TryGetValue((int)i.Type, out var n);
            counts[(int)i.Type] = n + 1;
        }
        w.WriteStartObject();
        foreach (var kv in counts) w.WriteNumber(((IngredientType)kv.Key).ToString(), kv.Value);
        w.WriteEndObject();
    }
}

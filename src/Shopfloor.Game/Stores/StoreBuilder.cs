/*
 * Turns a parsed store layout into a playable scene in the current world. ReadLayout parses the
 * JSON; Build validates the data and hands it to a private builder whose BuildAll does the work in
 * a fixed order. Stations come first and are collected in one LoadedStore, with their blocking
 * boxes in one WalkArea; pads then tie themselves to stations by unlock id, the walking grid is
 * cut from the boxes, and customers, gate, camera and guide follow. Later steps read what earlier
 * ones left in the store and in GameContext, so moving a step can leave a null or a half-filled
 * list behind it.
 */
using Shopfloor.Game.Data;
using System.Numerics;
using System.Text.Json;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Sources;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Progression.Areas;
using Shopfloor.Game.Progression.Camera;
using Shopfloor.Game.Stacking;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds a store scene from its layout file.</summary>
public sealed class StoreBuilder
{
    private readonly World _w;
    private readonly GameContext _ctx;
    private readonly string _file;
    /// <summary>
    /// Static, so the onion sources of all stores built in this process share one Prefab object.
    /// BuildLeaf dresses its instances.
    /// </summary>
    private static readonly Prefab LeafPrefab = new("onion-leaf", BuildLeaf);

    /// <summary>
    /// Private, so outside code comes through Build, which validates first. The methods below parse
    /// enum names and index arrays without testing them again.
    /// </summary>
    private StoreBuilder(World world, string file)
    {
        _w = world;
        _ctx = world.Services.Get<GameContext>();
        _file = file;
    }

    /// <summary>
    /// Turns the expected failures into ContentException with a place to look. IOException, which
    /// covers a file that does not exist, and UnauthorizedAccessException are reported as
    /// unreadable; bad JSON goes through LayoutChecks.FromJson. Other exceptions pass through
    /// unchanged. The content of the layout is not judged here: that is the work of Validate.
    /// </summary>
    public static StoreLayoutDto ReadLayout(Engine.Content.IContentSource content, string path)
    {
        string text;
        try { text = content.ReadText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(content.Describe(path), "file", "cannot be read: " + e.Message);
        }
        try
        {
            // Deserialize gives null when the document is the JSON literal null, and that is what
            // "is empty" reports. A file of zero length is malformed JSON instead and lands in the
            // catch below.
            return JsonSerializer.Deserialize(text, LayoutJsonContext.Default.StoreLayoutDto)
                   ?? throw new ContentException(path, "document", "is empty");
        }
        catch (JsonException e) { throw LayoutChecks.FromJson(path, e); }
    }

    /// <summary>Checks a layout without building it; throws ContentException naming the entry.</summary>
    public static void Validate(StoreLayoutDto dto, string file, ItemCatalog catalog, ShowByUnlockData? shows = null)
    {
        // Checks run in order and the first failure throws, so one call reports one problem.
        if (string.IsNullOrWhiteSpace(dto.id)) throw new ContentException(file, "id", "missing store id");
        LayoutChecks.Numbers(dto, file);
        // The length is tested before the elements, so a short array is reported and not indexed
        // past its end. Exactly 2 is refused: [2, 10] fails, [2.5, 10] passes.
        if (dto.size.Length != 2 || dto.size[0] <= 2 || dto.size[1] <= 2) throw new ContentException(file, "size", "must be [width, depth] above 2");
        if (dto.size[0] > LayoutChecks.MaxFloorSide || dto.size[1] > LayoutChecks.MaxFloorSide)
            throw new ContentException(file, "size", "a floor is at most " + LayoutChecks.MaxFloorSide + " by " + LayoutChecks.MaxFloorSide);
        LayoutChecks.ChainFromTable(dto, file, shows);
        LayoutChecks.Entries(dto, file);
        // One set serves sources, holders, machines and shelves, so an id repeated across two of
        // these lists fails just as one repeated within a list.
        var ids = new HashSet<string>();
        for (var i = 0; i < dto.sources.Count; i++)
        {
            var s = dto.sources[i];
            var entry = $"sources[{i}] ({s.id})";
            // HashSet.Add returns false for an id it already holds, so this test also records the
            // id for the loops below.
            if (string.IsNullOrWhiteSpace(s.id) || !ids.Add(s.id)) throw new ContentException(file, entry, "missing or repeated id");
            // TryParse alone would accept a number as text, such as "9999", and yield a value with
            // no name; IsDefined turns that away. The false makes the match case-sensitive, so the
            // layout must spell kinds exactly as the enum does.
            if (!Enum.TryParse<IngredientType>(s.kind, false, out var kind) || !Enum.IsDefined(kind)) throw new ContentException(file, entry, "unknown item kind " + s.kind);
            if (catalog.IsProduct(kind)) throw new ContentException(file, entry, s.kind + " is made by a machine, it cannot grow");
            if (s.max < 1) throw new ContentException(file, entry, "max must be at least 1");
            if (s.time <= 0) throw new ContentException(file, entry, "time must be above 0");
            if (!IsVariant(s.variant)) throw new ContentException(file, entry, "unknown variant " + s.variant);
            // A source can hold max items at once and needs a spot for each. With max 4, a list of
            // 3 spots fails while 4 or 5 pass. Leaving the list out is allowed, since BuildSource
            // then asks SourceShapes for default spots.
            if (s.spots != null && s.spots.Count < s.max)
                throw new ContentException(file, entry, $"has {s.spots.Count} spots for a maximum of {s.max} items");
        }
        for (var i = 0; i < dto.holders.Count; i++)
            if (string.IsNullOrWhiteSpace(dto.holders[i].id) || !ids.Add(dto.holders[i].id))
                throw new ContentException(file, $"holders[{i}]", "missing or repeated id");
        // Has to follow the holder loop, which puts the ids looked up here into the set.
        for (var i = 0; i < dto.shuttles.Count; i++)
        {
            var s = dto.shuttles[i];
            if (!ids.Contains(s.from) || !ids.Contains(s.to)) throw new ContentException(file, $"shuttles[{i}]", "names an unknown holder");
            if (!Enum.TryParse<IngredientType>(s.kind, false, out _)) throw new ContentException(file, $"shuttles[{i}]", "unknown item kind " + s.kind);
        }
        for (var i = 0; i < dto.machines.Count; i++)
        {
            var m = dto.machines[i];
            var entry = $"machines[{i}] ({m.id})";
            if (string.IsNullOrWhiteSpace(m.id) || !ids.Add(m.id)) throw new ContentException(file, entry, "missing or repeated id");
            if (!Enum.TryParse<IngredientType>(m.product, false, out var product) || !Enum.IsDefined(product)) throw new ContentException(file, entry, "unknown product " + m.product);
            // A machine needs a recipe from the catalog or one of its own in the layout. The
            // auto-spawn variant is excused from both.
            if (m.variant != Floor.Machines.FactoryAutoSpawnInput.Variant && catalog.RecipeOf(product) == null && m.recipe == null) throw new ContentException(file, entry, m.product + " has no recipe");
            // Keys of an own recipe must be defined kinds and amounts at least 1, so an ingredient
            // with amount 0 is refused and has to be left out.
            if (m.recipe != null)
                foreach (var kv in m.recipe)
                    if (!Enum.TryParse<IngredientType>(kv.Key, false, out var ing) || !Enum.IsDefined(ing) || kv.Value < 1)
                        throw new ContentException(file, entry, "bad recipe entry " + kv.Key);
        }
        for (var i = 0; i < dto.shelves.Count; i++)
        {
            var sh = dto.shelves[i];
            var entry = $"shelves[{i}] ({sh.id})";
            if (string.IsNullOrWhiteSpace(sh.id) || !ids.Add(sh.id)) throw new ContentException(file, entry, "missing or repeated id");
            if (sh.kinds.Count == 0) throw new ContentException(file, entry, "takes no item kinds");
            foreach (var k in sh.kinds)
                if (!Enum.TryParse<IngredientType>(k, false, out var kt) || !Enum.IsDefined(kt)) throw new ContentException(file, entry, "unknown item kind " + k);
            if (sh.size < 1) throw new ContentException(file, entry, "size must be at least 1");
        }
        // Whatever waits for an unlock needs the pad that sells it, or it would never appear.
        var padIds = new HashSet<string>();
        // All pad ids are gathered before the first RequirePad call, so a station or pad may name
        // a pad that stands later in the layout.
        foreach (var p in dto.pads) padIds.Add(p.id);
        // A null unlock passes: the entry waits for nothing and is there from the start.
        void RequirePad(string? unlock, string entry)
        {
            if (unlock != null && !padIds.Contains(unlock)) throw new ContentException(file, entry, "waits for unlock " + unlock + " but no pad sells it");
        }
        for (var i = 0; i < dto.sources.Count; i++) RequirePad(dto.sources[i].unlock, $"sources[{i}] ({dto.sources[i].id})");
        for (var i = 0; i < dto.machines.Count; i++) RequirePad(dto.machines[i].unlock, $"machines[{i}] ({dto.machines[i].id})");
        for (var i = 0; i < dto.shelves.Count; i++) RequirePad(dto.shelves[i].unlock, $"shelves[{i}] ({dto.shelves[i].id})");
        for (var i = 0; i < dto.counters.Count; i++) RequirePad(dto.counters[i].unlock, $"counters[{i}] ({dto.counters[i].id})");
        for (var i = 0; i < dto.decor.Count; i++) RequirePad(dto.decor[i].unlock, $"decor[{i}]");
        // A pad's "after" is held to the same rule as a station's unlock, because BuildPads shows
        // the pad through the reveal of the pad it names.
        for (var i = 0; i < dto.pads.Count; i++) RequirePad(dto.pads[i].after, $"pads[{i}] ({dto.pads[i].id})");
        if (dto.gate != null) RequirePad(dto.gate.unlock, "gate");
        if (dto.delivery != null) DeliveryBuilder.Validate(dto.delivery, file, padIds);
        StaffBuilder.Validate(dto, file, padIds);
        TheftBuilder.Validate(dto, file, padIds);
        // Block reads three numbers from both arrays, so shorter ones have to be stopped here.
        foreach (var b in dto.walls) if (b.pos.Length != 3 || b.size.Length != 3) throw new ContentException(file, "walls", "pos and size need 3 numbers");
        foreach (var b in dto.decor)
        {
            if (b.pos.Length != 3 || b.size.Length != 3) throw new ContentException(file, "decor", "pos and size need 3 numbers");
            // Decoration with an unknown shape is refused. Walls get no such test, and Block draws
            // a wall whose shape it cannot parse as a box.
            if (!Enum.TryParse<ShapeKind>(b.shape, false, out _)) throw new ContentException(file, "decor", "unknown shape " + b.shape);
        }
    }

    /// <summary>The store's own areas: its pads, without the gate to another store.</summary>
    private List<string> AreaUnlockIds(StoreLayoutDto dto)
    {
        // A pad whose id is also a store id sells the way to that store and is left out. Without
        // loaded game data there are no store ids to compare with, and all pad ids are returned.
        // The result goes to the cash machine, in layout order.
        var stores = _ctx.Data?.Content.DataIDCache.idStore;
        var ids = new List<string>();
        foreach (var p in dto.pads)
            if (stores == null || !stores.Contains(p.id)) ids.Add(p.id);
        return ids;
    }

    /// <summary>
    /// Names must match exactly, in lower case. A new variant needs an entry here and an arm in the
    /// switch of BuildSource: without the arm it would pass validation and be built as a plain
    /// TreeBehavior, as "tree" is.
    /// </summary>
    private static bool IsVariant(string v) => v is "tree" or "apple" or "corn" or "grape" or "honeycomb" or "watermelon" or "animated" or "onion";

    /// <summary>Builds the layout into the world's current scene.</summary>
    public static LoadedStore Build(World world, StoreLayoutDto dto, string file)
    {
        // Validation comes before the first object is created, so a layout refused by Validate
        // leaves the scene untouched. The show-by-unlock table is handed over when game data is
        // loaded, otherwise null.
        var ctx = world.Services.Get<GameContext>();
        Validate(dto, file, ctx.Catalog, ctx.Data?.Content.ShowByUnlockData);
        return new StoreBuilder(world, file).BuildAll(dto);
    }

    private LoadedStore BuildAll(StoreLayoutDto dto)
    {
        // The floor is centred on the origin, so half sizes give the edges: a size of [20, 16]
        // makes a walk area from (-10, -8) to (10, 8). Negative z is the back wall and positive z
        // the open front.
        var hw = dto.size[0] * 0.5f;
        var hd = dto.size[1] * 0.5f;
        var area = new WalkArea(-hw, -hd, hw, hd);
        var store = new LoadedStore(dto.id, area);
        if (dto.workerFunctions != null)
            foreach (var kv in dto.workerFunctions) store.WorkerFunctions[kv.Key] = kv.Value;

        // Stations, customers and player hang under this root. The camera made further down gets
        // no parent.
        var root = _w.CreateObject("store-" + dto.id);
        root.AddBehaviour(new GameManager());
        root.AddBehaviour(new StackSystem());
        root.AddBehaviour(new Feedback.EfxSystem());
        store.InputBlocker = root.AddBehaviour(new Onboarding.PanelIgnoreInput());
        BuildFloor(root, dto, hw, hd);
        // Walls and decoration differ here just in the object name; both may block walking, carry
        // a sign or wait for an unlock.
        foreach (var b in dto.walls) Block(root, b, area, true, store);
        foreach (var b in dto.decor) Block(root, b, area, false, store);
        foreach (var s in dto.sources) store.Stations.Add(BuildSource(root, s, area));
        var stations = new StationBuilder(_w, _ctx);
        foreach (var m in dto.machines) store.Stations.Add(stations.Machine(root, m, area));
        var map = root.AddBehaviour(new ShopMapManager());
        foreach (var sh in dto.shelves)
        {
            var info = stations.Shelf(root, sh, area);
            store.Stations.Add(info);
            // The map takes the shelves whose registered behaviour is a ShelfBehavior. Another
            // kind of shelf still counts as a station but stays out of shelveBehaviors.
            if (_ctx.StationObjects.TryGetValue(info.Object, out var b) && b is Floor.Shelves.ShelfBehavior shelf) map.shelveBehaviors.Add(shelf);
        }
        foreach (var b in dto.bins) store.Stations.Add(stations.Bin(root, b, area));
        if (dto.holiday != null) stations.Holiday(root, dto.holiday, area, store);
        var sale = new SaleBuilder(_w, _ctx) { MoneyIcon = Core.MoneySymbol.For(dto.id) };
        // A store without customers still needs a way out to give its counters, so it is put half
        // a unit inside the front edge: with a depth of 16 that is z = 7.5.
        var exit = dto.customers != null ? new Vector3(dto.customers.exit[0], 0, dto.customers.exit[1]) : new Vector3(0, 0, hd - 0.5f);
        // Keeps the cashiers by layout id for StaffBuilder, which gets this dictionary further
        // down.
        var counters = new Dictionary<string, Checkout.CashierBehavior>(StringComparer.Ordinal);
        foreach (var c in dto.counters)
        {
            var info = sale.Counter(root, c, area, exit);
            store.Stations.Add(info);
            // Read back from the context by object, so sale.Counter must have registered a
            // CashierBehavior for it; otherwise the lookup or the cast throws here.
            counters[c.id] = (Checkout.CashierBehavior)_ctx.StationObjects[info.Object];
        }
        if (dto.atm != null)
        {
            CheckAtmReward(dto);
            store.Stations.Add(sale.Atm(root, dto.atm, dto.id, AreaUnlockIds(dto)));
        }
        // Filled before the shuttles are made, since a shuttle takes the two piles themselves and
        // not their ids.
        var holders = new Dictionary<string, CollectIngredient>();
        foreach (var h in dto.holders)
        {
            var (info, holder) = BuildHolder(root, h);
            holders[h.id] = holder;
            store.Stations.Add(info);
        }
        foreach (var s in dto.shuttles)
        {
            var sh = root.AddBehaviour(new ItemShuttle
            {
                a = holders[s.from], b = holders[s.to], kind = Enum.Parse<IngredientType>(s.kind), count = s.count, period = s.period,
            });
            _ = sh;
        }
        // The foot dust, the camera and the guide below take the player from the store, so it has
        // to exist before them.
        store.Player = BuildPlayer(root, dto.player, area);
        store.Player.GameObject.AddBehaviour(new Feedback.FootDust { player = store.Player });
        // Built with the store, so play never grows these pools.
        _w.Pool.Prewarm(Feedback.Particles.Of(Feedback.ParticleKind.Dust), 3);
        _w.Pool.Prewarm(Feedback.Particles.Of(Feedback.ParticleKind.Sparkle), 2);
        _w.Pool.Prewarm(Feedback.Particles.Of(Feedback.ParticleKind.Confetti), 2);
        if (dto.theft != null) new TheftBuilder(_w, _ctx, store).Build(root, dto.theft);
        foreach (var b in dto.capacityBonuses)
        {
            var go = Child(_w, root, "capacity-bonus", new Vector3(b.pos[0], 0, b.pos[1]));
            Shape(go, ShapeKind.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.04f, 0.9f), Hex("#6ec6ff"));
            go.AddBehaviour(new CapacityBonus());
        }
        // The delivery system is made before the camera. It is kept here to be given the camera
        // controller near the end.
        Delivery.OrderCarSystem? delivery = null;
        if (dto.delivery != null)
        {
            var (bay, system) = new DeliveryBuilder(_w).Build(root, dto.delivery, dto.id);
            store.Stations.Add(bay);
            delivery = system;
            store.Delivery = system;
        }
        // Staff comes before the pads, because BuildPads looks in store.StaffReveals to join a
        // hire to the pad that pays for it.
        new StaffBuilder(_w, store).Build(root, dto, counters);
        // Runs ahead of BuildPads, which decides from the saved prices what to lock, wake and
        // hide. Anything settled in the save after that would come too late for those decisions.
        if (dto.tutorial != null) TutorialBuilder.SettleOldSave(_ctx, dto);
        var reveals = BuildPads(root, dto, store, sale);
        if (dto.tutorial != null) new TutorialBuilder(_w).Build(root, dto, store, _file);
        // Placed between two needs: stations and pads must have added their solids and taken their
        // locked or open state, and the customer prefab made on the next line needs the finished
        // grid.
        store.Nav = BuildNav(area, store);
        if (dto.customers != null) BuildCustomers(root, dto.customers, store, sale);
        store.MoneyDisplay = _w.CreateObject("hud-money", root.Transform).AddBehaviour(new Checkout.MoneyDisplay());
        store.MoneyGain = _w.CreateObject("hud-money-gain", root.Transform).AddBehaviour(new Feedback.ScaleUpMoneyTextEffect());
        // Created asleep and woken once BuildGate has added its entries, so the system starts with
        // its list complete.
        var shows = _w.CreateObject("show-by-unlock", root.Transform, false).AddBehaviour(new ShowByUnlockSystem { unlockRate = dto.rateAfter ?? "" });
        if (dto.gate != null) BuildGate(root, dto.gate, store, shows);
        shows.GameObject.SetActive(true);
        var camGo = _w.CreateObject("camera");
        store.Camera = camGo.AddBehaviour(new StoreCamera { follow = store.Player.Transform });
        var cameraController = camGo.AddBehaviour(new CameraController { playerController = store.Player, playerTranf = store.Player.Transform, storeCamera = store.Camera });
        camGo.AddBehaviour(new LookAtSystem { camera = cameraController });
        cameraController.bounds = area.Bounds;
        // Ids are looked up among the finished stations, so pads, the delivery bay and the gate
        // can be named too. The camera point is where a character stands to use the station, or
        // the station's own position when it has no such place.
        if (dto.openingView != null)
            foreach (var id in dto.openingView)
            {
                var st = store.Find(id) ?? throw new ContentException(_file, "openingView", "names an unknown station " + id);
                cameraController.openingPoints.Add((st.InteractPoint ?? st.Object.Transform).Position);
            }
        store.CameraController = cameraController;
        // The parts built before the camera get it now: first the delivery system, whose panel
        // view also needs the camera's yaw, then the pad reveals and the show-by-unlock system.
        if (delivery != null)
        {
            delivery.cameraController = cameraController;
            DeliveryBuilder.AimPanelView(delivery, store.Camera.yaw);
        }
        foreach (var r in reveals) r.cameraController = cameraController;
        shows.cameraController = cameraController;
        BuildGuide(root, store);
        // Comes late because it needs the spawner that BuildCustomers leaves in the store and the
        // box prefab held by the sale builder.
        PoolSizing.Prewarm(_w, _ctx.Catalog, dto, store.Spawner, sale.Box);
        // Set as the last step, so the store published here is complete. A layout error thrown
        // earlier skips this line.
        _ctx.Store = store;
        return store;
    }

    /// <summary>The goal line with an arrow of its own (the tutorial keeps its arrow while it runs) and the first-time hints.</summary>
    private void BuildGuide(GameObject root, LoadedStore store)
    {
        // Copies references out of the store as they stand now, so the tutorial, delivery, theft,
        // staff and camera must be in place before this is called. The hints take the guide, which
        // is why the guide is made first.
        var go = _w.CreateObject("guide", root.Transform);
        store.Guide = go.AddBehaviour(new Onboarding.StoreGuide
        {
            stations = store.Stations, arrow = TutorialBuilder.BuildArrow(_w, root), tutorial = store.Tutorial,
            delivery = store.Delivery, theft = store.Theft, player = store.Player, hiringPads = store.StaffReveals.Keys,
            camera = store.CameraController,
        });
        store.Hints = go.AddBehaviour(new Onboarding.FirstTimeHints
        {
            guide = store.Guide, player = store.Player, staff = store.StaffSpawners, delivery = store.Delivery, theft = store.Theft,
        });
    }

    /// <summary>The walking grid for customers and workers: the floor minus every solid.</summary>
    private static NavGrid BuildNav(WalkArea area, LoadedStore store)
    {
        // A little wider than any body, so paths never graze a corner the shopkeeper would catch on.
        var nav = new NavArea { AgentRadius = 0.42f, CellSize = 0.25f };
        var b = area.Bounds;
        nav.AddWalkable(b.MinX, b.MinZ, b.MaxX, b.MaxZ);
        // Solids that are switched off now are added too, with their state. The ids returned go
        // into NavSolids in the order of area.Solids, so entry i in one list belongs to entry i in
        // the other; skipping a solid would shift the rest.
        for (var i = 0; i < area.Solids.Count; i++)
        {
            var s = area.Solids[i];
            // Turns edges into centre and size: a solid from x 1 to x 3 becomes centre 2 and width
            // 2. The angle is 0 because walk-area boxes have no rotation.
            store.NavSolids.Add(nav.AddBox(new Vector3((s.MinX + s.MaxX) * 0.5f, 0, (s.MinZ + s.MaxZ) * 0.5f), new Vector3(s.MaxX - s.MinX, 1, s.MaxZ - s.MinZ), 0, area.IsSolidActive(i)));
        }
        return NavGrid.Build(nav);
    }

    /// <summary>Pads with their reveals: each shows the stations marked with its id and the pads that follow it.</summary>
    private List<ScaleUnlockBehavior> BuildPads(GameObject root, StoreLayoutDto dto, LoadedStore store, SaleBuilder sale)
    {
        // The work goes over this list in separate passes: make the pads, link them, lock what is
        // unpaid, wake, and put the paid ones away. Linking needs all pads to exist, since a pad
        // may follow one that stands later in the layout, and waking needs the links and locks in
        // place.
        var pads = new List<(PadDto Dto, GameObject Go, UnlockBehavior Reveal)>();
        var reveals = new List<ScaleUnlockBehavior>();
        foreach (var p in dto.pads)
        {
            var revealGo = _w.CreateObject("reveal-" + p.id, root.Transform);
            var reveal = revealGo.AddBehaviour(new ScaleUnlockBehavior());
            reveals.Add(reveal);
            var group = new List<StationInfo>();
            foreach (var st in store.Stations)
                if (st.Unlock == p.id) { reveal.targets.Add(st.Object); group.Add(st); }
            // Blocking follows sight: a station that is hidden must not stop anyone at an empty
            // place. The group belongs to this turn of the loop, so a pad switches the solids of
            // its own stations.
            reveal.onShown = () => { foreach (var st in group) store.SetSolids(st, true); };
            reveal.onHidden = () => { foreach (var st in group) store.SetSolids(st, false); };
            // A pad that hires a worker hires first, so its camera trip is the one shown.
            UnlockBehavior padReveal = reveal;
            if (store.StaffReveals.TryGetValue(p.id, out var hire))
            {
                // The pad gets the pair as its reveal, while the reveals and pads lists keep the
                // ScaleUnlockBehavior, the one that is linked, locked and given the camera below.
                var both = revealGo.AddBehaviour(new UnlockGroup());
                both.parts.Add(hire);
                both.parts.Add(reveal);
                padReveal = both;
            }
            var (info, area) = sale.Pad(root, p, padReveal);
            store.Stations.Add(info);
            var hires = store.StaffReveals.ContainsKey(p.id);
            var isGate = dto.gate != null && dto.gate.unlock == p.id;
            var (detail, _) = PadDetail.Describe(p, group, hires, isGate);
            // The way on names the store it opens, as the loading screen and the income panel do.
            if (isGate && string.IsNullOrWhiteSpace(p.label) && _ctx.StoreNames != null) detail = "To " + _ctx.StoreNames.Of(p.id);
            // The text is stored on the station even when it is empty; the floating label under
            // the price is made when there is something to say.
            info.Label = detail;
            if (detail.Length > 0 && area.priceLabel != null)
            {
                // What the pad brings, under its price (it rises with the price over the shopkeeper's head).
                var detailGo = Child(_w, area.priceLabel.GameObject, "detail", new Vector3(0, -0.95f, 0));
                detailGo.AddBehaviour(new WorldLabel { Text = detail, Kind = LabelKind.Counter, Size = 17, Plate = false });
            }
            pads.Add((p, info.Object, reveal));
        }
        foreach (var (p, go, _) in pads)
        {
            if (p.after == null) continue;
            foreach (var other in pads)
            {
                // Here "other" is the pad that p follows. If B has after = "A", the object of B
                // joins the targets of A's reveal, so paying for A brings up B.
                if (other.Dto.id != p.after) continue;
                other.Reveal.targets.Add(go);
                // The show-unlock table says which of these appearances the camera goes to see.
                var show = _ctx.Data?.Content.ShowByUnlockData.GetInfo(other.Dto.id);
                // Two conditions send the camera as well: the table row of the earlier pad asks
                // for a camera effect, and its list names this pad. Without game data or a row,
                // the pad still appears but the camera stays away.
                if (show is { isCamEfx: true } && show.idUnlockToShow.Contains(p.id) && other.Reveal is ScaleUnlockBehavior scale)
                    scale.cameraTargets.Add(go.Transform);
            }
        }
        root.AddBehaviour(new UnlockRecorder { timeline = store.UnlockTimeline });
        // Whatever an unpaid pad reveals starts hidden, even behind pads that are not open yet.
        var unlocks = _ctx.Data?.Records.Unlocks;
        foreach (var (p, _, reveal) in pads)
            if (unlocks?.GetUnlockInfo(p.id) is { price: > 0 }) reveal.Lock();
        // Pads that wait for another open when it is paid; the rest are live now. A pad already paid always
        // wakes, so what it bought (a hired worker too) is back even when an earlier pad is still unpaid.
        foreach (var (p, go, _) in pads)
        {
            // An "after" that names no pad in this list does not count as waiting. Say B follows
            // A: with both unpaid, B stays asleep until A's reveal shows it; with B paid and A
            // unpaid, B is woken here all the same.
            var waits = p.after != null && pads.Exists(o => o.Dto.id == p.after);
            // A paid pad that already woke (its predecessor's reveal showed it) has hidden itself: leave it so.
            var paidAsleep = unlocks?.GetUnlockInfo(p.id) is { price: <= 0 } && go.GetBehaviour<AreaBehavior>() is { IsUnlocked: false };
            // AreaBehavior.IsUnlocked tells a paid pad that has not woken yet from one that has
            // already opened and hidden itself.
            if (!waits || paidAsleep) go.SetActive(true);
        }
        // A paid pad puts itself away when it wakes, but the reveal of the pad before it may show it again after.
        foreach (var (p, go, _) in pads)
            if (unlocks?.GetUnlockInfo(p.id) is { price: <= 0 }) go.SetActive(false);
        // Handed back because the camera controller does not exist yet; BuildAll gives it to these
        // reveals later.
        return reveals;
    }

    /// <summary>
    /// Builds the gate and its car hidden and leaves their appearance to the show-by-unlock system,
    /// which must still be asleep when its entries are added here.
    /// </summary>
    private void BuildGate(GameObject root, GateDto g, LoadedStore store, ShowByUnlockSystem shows)
    {
        var go = _w.CreateObject("gate", root.Transform, false);
        go.Transform.LocalPosition = new Vector3(g.pos[0], 0, g.pos[1]);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.015f, 0), new Vector3(1.6f, 0.03f, 1.6f), Hex("#8fc7e8"));
        Shape(go, ShapeKind.Box, new Vector3(-0.85f, 1.1f, 0), new Vector3(0.2f, 2.2f, 0.3f), Hex("#6fa8d6"));
        Shape(go, ShapeKind.Box, new Vector3(0.85f, 1.1f, 0), new Vector3(0.2f, 2.2f, 0.3f), Hex("#6fa8d6"));
        Shape(go, ShapeKind.Box, new Vector3(0, 2.25f, 0), new Vector3(1.9f, 0.25f, 0.35f), Hex("#6fa8d6"));
        // The root holds the position and the bar below it is what gets scaled, so scaling does
        // not move it along the gate.
        var barRoot = Child(_w, go, "bar-root", new Vector3(0, 0.05f, 0.95f));
        var bar = Child(_w, barRoot, "bar", Vector3.Zero);
        Shape(bar, ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 0.08f), Hex("#7ccf7a"));
        // Starts almost flat. The box is 1 high with its centre at 0.5, so its foot lies on the
        // pivot and it rises from there: a y scale of 0.5 makes it reach from 0 to 0.5.
        bar.Transform.LocalScale = new Vector3(1, 0.001f, 1);
        var label = Child(_w, go, "sign", new Vector3(0, 2.9f, 0)).AddBehaviour(new WorldLabel { Text = Texts.Get("store.hold_to_travel"), Kind = LabelKind.Price, Size = 20 });
        var pad = go.AddBehaviour(new UnlockByProgress { bar = bar.Transform });
        // The car's position in the layout is an offset from the gate: a gate at [10, 3] with car
        // [2, -1] parks it at x 12, z 2. The drive ends 16 units further along positive z.
        var car = BuildCar(root, new Vector3(g.pos[0] + g.car[0], 0, g.pos[1] + g.car[1]));
        var carAnim = car.AddBehaviour(new Animator());
        car.AddBehaviour(new NextStoreController
        {
            unlockByProgress = pad, carAnim = carAnim, car = car.Transform, sign = label,
            driveTo = car.Transform.LocalPosition + new Vector3(0, 0, 16f),
        });
        // Car and gate wait for the same unlock but have separate entries. The gate's entry has
        // isCamEfx set and the car's does not.
        shows.showByUnlocks.Add(new ShowByUnlock { idUnlockToShow = g.unlock, show = car });
        var trigger = Child(_w, go, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(1.6f, 1.5f, 1.6f), Center = new Vector3(0, 0.5f, 0) });
        shows.showByUnlocks.Add(new ShowByUnlock { idUnlockToShow = g.unlock, show = go, isCamEfx = true });
        // No Unlock is set, as the entries above handle the showing. The gate joins the stations
        // after BuildPads has gone through them, so no pad reveal takes it as a target.
        store.Stations.Add(new StationInfo("gate", "gate", go) { InteractPoint = go.Transform });
    }

    /// <summary>The car that takes the shopkeeper to the next store, parked beside the gate.</summary>
    private GameObject BuildCar(GameObject root, Vector3 at)
    {
        var go = _w.CreateObject("next-store-car", root.Transform, false);
        go.Transform.LocalPosition = at;
        var paint = Hex("#e8533f");
        Shape(go, ShapeKind.Box, new Vector3(0, 0.55f, 0), new Vector3(1.3f, 0.6f, 2.4f), paint, true);
        Shape(go, ShapeKind.Box, new Vector3(0, 1.05f, -0.2f), new Vector3(1.15f, 0.5f, 1.2f), Hex("#f6efe4"));
        Shape(go, ShapeKind.Box, new Vector3(0, 1.05f, 0.42f), new Vector3(1.05f, 0.4f, 0.04f), Hex("#8fc7e8"));
        // Four wheels at the corners. A cylinder stands upright by default, and the quarter turn
        // about z lays its axis across the car.
        foreach (var (x, z) in new[] { (-0.62f, -0.8f), (0.62f, -0.8f), (-0.62f, 0.8f), (0.62f, 0.8f) })
            Shape(go, ShapeKind.Cylinder, new Vector3(x, 0.28f, z), new Vector3(0.5f, 0.18f, 0.5f), Hex("#2b2b2b"), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f));
        return go;
    }

    private void BuildCustomers(GameObject root, CustomersDto c, LoadedStore store, SaleBuilder sale)
    {
        // Made asleep, filled, then woken, so PositionInMap finds its start points in place. The
        // spawner below follows the same order.
        var map = _w.CreateObject("position-in-map", root.Transform, false);
        var starts = Child(_w, map, "starts", Vector3.Zero);
        foreach (var s in c.starts)
        {
            var point = Child(_w, starts, "start", Vector3.Zero);
            // Start points are set in world coordinates, from a pair of x and z, and turned 180
            // degrees to face into the store from the front.
            point.Transform.Position = new Vector3(s[0], 0, s[1]);
            point.Transform.Rotation = MathUtil.YawRotation(180);
        }
        map.AddBehaviour(new PositionInMap { customerSpawn = starts.Transform, thieftRemove = Child(_w, map, "thief-exits", Vector3.Zero).Transform });
        map.SetActive(true);
        var spawnGo = _w.CreateObject("customers", root.Transform, false);
        // Needs store.Nav, so BuildNav must have run.
        var spawn = new CustomerSpawn { customerPref = sale.CustomerPrefab(store.Nav!, c.speed, c.colors), numCustomerInit = c.numCustomerInit };
        foreach (var u in c.checkUnlocks) spawn.checkUnlocks.Add((u, false));
        foreach (var r in c.orderCounts)
        {
            // One rule per entry, tied to a number of shelves. Its pairs are copied in the order
            // of the layout.
            var rule = new CustomerOrderRule.NumOrderByShelves { numShelve = r.shelves };
            foreach (var pair in r.lines) rule.percentNumbers.Add((pair[0], pair[1]));
            spawn.customerOrderRule.numOrderByShelves.Add(rule);
        }
        foreach (var m in c.maxAmounts)
        {
            var limits = new Dictionary<IngredientType, int>();
            foreach (var kv in m) limits[Enum.Parse<IngredientType>(kv.Key)] = kv.Value;
            spawn.customerOrderRule.maxAmountOrderInShevles.Add(limits);
        }
        spawnGo.AddBehaviour(spawn);
        spawnGo.SetActive(true);
        store.Spawner = spawn;
    }

    private void BuildFloor(GameObject root, StoreLayoutDto dto, float hw, float hd)
    {
        var floor = Child(_w, root, "floor", Vector3.Zero);
        var c1 = Hex(dto.floorColor);
        var c2 = Hex(dto.floorColor2);
        // Large tiles in two tones read as a shop floor. Side by side, never stacked, and drawn after what stands
        // on them: on a software renderer the floor's pixels are most of the frame's cost.
        const float tile = 2f;
        // Rounds up so that a part tile covers the rest of the floor: a width of 9 needs 5 tiles
        // of 2.
        var nx = (int)MathF.Ceiling(dto.size[0] / tile);
        var nz = (int)MathF.Ceiling(dto.size[1] / tile);
        for (var x = 0; x < nx; x++)
        for (var z = 0; z < nz; z++)
        {
            var cx = -hw + tile * (x + 0.5f);
            var cz = -hd + tile * (z + 0.5f);
            // Cuts the last tile at the edge and moves its centre to match. With width 9, tile 4
            // has its uncut centre at 4.5 and its left edge at 3.5, so sx is 1 and the centre
            // moves to 4, covering 3.5 to 4.5.
            var sx = MathF.Min(tile, hw - (cx - tile * 0.5f));
            var sz = MathF.Min(tile, hd - (cz - tile * 0.5f));
            // The parity of x + z alternates the two colours like a chessboard. The tile is 0.1
            // thick with its centre at -0.05, so its top lies at y = 0, where everything else
            // stands.
            Shape(floor, ShapeKind.Box, new Vector3(cx - (tile - sx) * 0.5f, -0.05f, cz - (tile - sz) * 0.5f), new Vector3(sx, 0.1f, sz), ((x + z) & 1) == 0 ? c1 : c2).Ground = true;
        }
        var wall = Hex(dto.wallColor);
        var trim = wall.Scale(0.85f);
        // Back and side walls; the front stays open toward the camera.
        Shape(floor, ShapeKind.Box, new Vector3(0, 1.2f, -hd - 0.15f), new Vector3(dto.size[0] + 0.6f, 2.4f, 0.3f), wall);
        // Walls are 0.3 thick with their centre 0.15 past the edge, so the inner face lies on the
        // edge and takes nothing from the walk area.
        Shape(floor, ShapeKind.Box, new Vector3(-hw - 0.15f, 1.2f, 0), new Vector3(0.3f, 2.4f, dto.size[1]), wall);
        Shape(floor, ShapeKind.Box, new Vector3(hw + 0.15f, 1.2f, 0), new Vector3(0.3f, 2.4f, dto.size[1]), wall);
        // The trim is deeper than the wall, so it stands out 0.125 into the room. The strip after
        // it runs from the front edge to 0.8 beyond, outside the walk area.
        Shape(floor, ShapeKind.Box, new Vector3(0, 0.1f, -hd - 0.1f), new Vector3(dto.size[0] + 0.6f, 0.2f, 0.45f), trim);
        Shape(floor, ShapeKind.Box, new Vector3(0, 0.05f, hd + 0.4f), new Vector3(dto.size[0] + 0.6f, 0.1f, 0.8f), Hex("#cfc2ad"));
    }

    private void Block(GameObject root, BlockDto b, WalkArea area, bool isWall, LoadedStore store)
    {
        // The position in the layout is the foot of the block; the shape is raised by half its
        // height to stand on it.
        var go = Child(_w, root, isWall ? "wall" : "decor", new Vector3(b.pos[0], b.pos[1], b.pos[2]));
        go.Transform.LocalRotation = MathUtil.YawRotation(b.rot);
        var shape = Enum.TryParse<ShapeKind>(b.shape, false, out var k) ? k : ShapeKind.Box;
        Shape(go, shape, new Vector3(0, b.size[1] * 0.5f, 0), new Vector3(b.size[0], b.size[1], b.size[2]), Hex(b.color), b.shadow);
        if (b.label != null)
        {
            var sign = Child(_w, go, "sign", new Vector3(0, b.size[1] + 0.5f, 0));
            sign.AddBehaviour(new WorldLabel { Text = b.label, Kind = LabelKind.Price, Size = 22 });
        }
        // These entries have no id in the layout, so the object's name and id are joined to make
        // one. Walls get the "decor" role as well.
        var info = new StationInfo(go.Name + "-" + go.Id, "decor", go) { Unlock = b.unlock };
        // The solid is added whether or not the block waits for an unlock. Without an unlock the
        // info is dropped below and the box simply stays in the walk area.
        if (b.solid)
        {
            // Yaw is ignored for blocking: authored solids are axis-aligned or square.
            info.Solids.Add(area.AddSolid(new WalkArea.Box(b.pos[0] - b.size[0] * 0.5f, b.pos[2] - b.size[2] * 0.5f, b.pos[0] + b.size[0] * 0.5f, b.pos[2] + b.size[2] * 0.5f)));
        }
        // Only decoration that waits for an unlock needs tracking.
        if (b.unlock != null) store.Stations.Add(info);
    }

    // The cash machine's sums live in the booster-money table; an older layout's copy must not say otherwise.
    private void CheckAtmReward(StoreLayoutDto dto)
    {
        // Passes without comparing when the layout gives no reward, when game data is not loaded,
        // or when the table has no rows for this store.
        if (dto.atm?.reward is not { } reward || _ctx.Data?.Content.ATMRewardMoneyData is not { } sums || !sums.HasRows(dto.id)) return;
        var first = sums.GetRewardMoney(dto.id, 0);
        if (reward != first)
            throw new ContentException(_file, "atm.reward", $"is {reward} but tables/DB_BoosterMoney.json pays {first} first in {dto.id}; the sums come from the table, leave reward out");
    }

    /// <summary>
    /// The player is put together asleep and woken once its stats, pile and area are set, so its
    /// behaviours start with everything in place.
    /// </summary>
    private PlayerController BuildPlayer(GameObject root, PlayerDto p, WalkArea area)
    {
        var go = _w.CreateObject("shopkeeper", root.Transform, false);
        go.Transform.Position = new Vector3(p.pos[0], 0, p.pos[1]);
        go.Transform.Rotation = MathUtil.YawRotation(p.rot);
        go.Layer = Layers.Character;
        var anim = go.AddBehaviour(new Animator());
        var body = Child(_w, go, "body", Vector3.Zero);
        var skin = Hex("#f6cfa8");
        var shirt = Hex("#3f8fd8");
        var apron = Hex("#ffffff");
        var legs = Hex("#3a4a6b");
        var hat = Hex("#e8533f");
        // Limbs are hung from a joint: the object sits at the hip and the shape 0.22 below it, so
        // turning the object swings the leg from its top. The arms are built the same way from the
        // shoulder.
        var lLeg = Child(_w, body, "leg-l", new Vector3(-0.13f, 0.45f, 0));
        var lLegShape = Shape(lLeg, ShapeKind.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.17f, 0.45f, 0.17f), legs);
        var rLeg = Child(_w, body, "leg-r", new Vector3(0.13f, 0.45f, 0));
        var rLegShape = Shape(rLeg, ShapeKind.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.17f, 0.45f, 0.17f), legs);
        var shirtShape = Shape(body, ShapeKind.Capsule, new Vector3(0, 0.82f, 0), new Vector3(0.5f, 0.62f, 0.38f), shirt, true);
        var apronShape = Shape(body, ShapeKind.Box, new Vector3(0, 0.74f, 0.17f), new Vector3(0.36f, 0.42f, 0.06f), apron);
        Shape(body, ShapeKind.Sphere, new Vector3(0, 1.32f, 0), new Vector3(0.42f, 0.42f, 0.42f), skin);
        Shape(body, ShapeKind.Sphere, new Vector3(-0.08f, 1.36f, 0.19f), new Vector3(0.06f, 0.07f, 0.04f), Hex("#2b2b2b"));
        Shape(body, ShapeKind.Sphere, new Vector3(0.08f, 1.36f, 0.19f), new Vector3(0.06f, 0.07f, 0.04f), Hex("#2b2b2b"));
        var hatGo = Child(_w, body, "hat", Vector3.Zero);
        Shape(hatGo, ShapeKind.Cylinder, new Vector3(0, 1.52f, 0), new Vector3(0.48f, 0.06f, 0.48f), hat);
        Shape(hatGo, ShapeKind.Cylinder, new Vector3(0, 1.62f, -0.02f), new Vector3(0.34f, 0.18f, 0.34f), hat);
        var head = Child(_w, body, "head-top", new Vector3(0, 1.5f, 0));
        var lArm = Child(_w, body, "arm-l", new Vector3(-0.3f, 1.02f, 0));
        var lSleeve = Shape(lArm, ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.42f, 0.13f), shirt);
        Shape(lArm, ShapeKind.Sphere, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f), skin);
        var rArm = Child(_w, body, "arm-r", new Vector3(0.3f, 1.02f, 0));
        var rSleeve = Shape(rArm, ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.42f, 0.13f), shirt);
        Shape(rArm, ShapeKind.Sphere, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f), skin);
        go.AddBehaviour(new CharacterRig { animator = anim, body = body.Transform, leftArm = lArm.Transform, rightArm = rArm.Transform, leftLeg = lLeg.Transform, rightLeg = rLeg.Transform });
        go.AddBehaviour(new Event.OutfitView
        {
            shirt = shirtShape, apron = apronShape, limbs = [lLegShape, rLegShape, lSleeve, rSleeve],
            defaultHat = hatGo, head = head, cowExtras = CowExtras(body), suitExtras = SuitExtras(body),
        });

        // The pile is carried in front, in the arms.
        var pileGo = Child(_w, go, "carried", new Vector3(0, 0.78f, 0.42f));
        var pile = pileGo.AddBehaviour(new StackingControlRotateSlope
        {
            data = new StackData { numCol = 1, numRow = 1, numStack = 60, distanceStack = 0.3f, distanceCol = 0.3f, distanceRow = 0.3f, stackMoveInfo = new StackMoveInfo { duration = 0.3f, height = 0.6f } },
            slopeZ = 0.0f,
        });
        // No maxCollect is set here, unlike in BuildHolder: what the player can carry is kept in
        // playerInfo.capacity below.
        var holder = pileGo.AddBehaviour(new CollectIngredient { stackingControl = pile, timeDelayCollect = 0.1f });
        var markGo = Child(_w, go, "carried-mark", new Vector3(0.55f, 1.3f, 0.42f));
        markGo.AddBehaviour(new CarriedMarkTag { Pile = holder, Label = markGo.AddBehaviour(new WorldLabel { MarksOnly = true, Size = 18 }) });
        var center = Child(_w, go, "center", new Vector3(0, 1f, 0));
        var maxGo = Child(_w, go, "max-label", Vector3.Zero);
        var max = maxGo.AddBehaviour(new WorldLabel { Text = Texts.Get("pile.max"), Color = Hex("#ff4d4d"), Size = 22, Offset = new Vector3(0, 2.2f, 0), Kind = LabelKind.Alert });
        // Upgrades of the shopkeeper show on it: sparkles and a rising word (focus id "Player").
        var floatGo = Child(_w, go, "upgrade-float", Vector3.Zero);
        var floatLabel = floatGo.AddBehaviour(new WorldLabel { Kind = LabelKind.Counter, Size = 26, Plate = false });
        var floating = floatGo.AddBehaviour(new Feedback.FloatingTextObject { label = floatLabel });
        // Hidden until there is something to show. The upgrade effect holds the reference to it.
        floatGo.SetActive(false);
        go.AddBehaviour(new Progression.Upgrades.CharacterPostUpgradeEffect { floatingText = floating });
        var unit = new UnitCharacter(go.Transform, anim);
        unit.moveComponent.speed = p.speed;
        var pc = new PlayerController
        {
            unitCharacter = unit,
            playerAnim = new PlayerAnim(anim),
            collectIngredient = holder,
            center = center.Transform,
            txtMax = max,
            walkArea = area,
        };
        // Base values from the layout. They are the authored stats for a game without data or with
        // an empty capacity table.
        pc.playerInfo.capacity.BaseValue = p.capacity;
        pc.playerInfo.speedStat.BaseValue = p.speed;
        var data = _ctx.Data;
        if (data != null && data.Content.PlayerDataUpgrade.valueCapacityUpgrade.Count > 0)
        {
            // Capacity comes from the saved level; the walking speed has no level and stays authored.
            var record = data.Save.playerSaveData_Runtime;
            var table = data.Content.PlayerDataUpgrade;
            var speed = p.speed;
            // A function and not a number, so a capacity level raised during play counts the next
            // time it is asked for. The speed is the authored value caught in the line above.
            pc.playerInfo.levelSource = () => (speed, table.GetCapacity(record.levelCapacity));
        }
        go.AddBehaviour(pc);
        go.SetActive(true);
        // Asked after waking, so the "max" label starts out matching the real state of the pile.
        maxGo.SetActive(pc.IsFull());
        return pc;
    }

    // Black patches and little horns for the cow body.
    private GameObject CowExtras(GameObject body)
    {
        // Hangs under the body so that it moves with it, and is returned hidden; BuildPlayer gives
        // it to OutfitView. SuitExtras works the same way.
        var extras = Child(_w, body, "cow", Vector3.Zero);
        var black = Hex("#2a2a2a");
        Shape(extras, ShapeKind.Sphere, new Vector3(0.14f, 0.95f, 0.16f), new Vector3(0.18f, 0.16f, 0.1f), black);
        Shape(extras, ShapeKind.Sphere, new Vector3(-0.16f, 0.7f, 0.15f), new Vector3(0.16f, 0.2f, 0.1f), black);
        Shape(extras, ShapeKind.Sphere, new Vector3(0.05f, 0.8f, -0.19f), new Vector3(0.22f, 0.2f, 0.08f), black);
        Shape(extras, ShapeKind.Cone, new Vector3(-0.14f, 1.56f, 0), new Vector3(0.08f, 0.16f, 0.08f), Hex("#f3e6c4"));
        Shape(extras, ShapeKind.Cone, new Vector3(0.14f, 1.56f, 0), new Vector3(0.08f, 0.16f, 0.08f), Hex("#f3e6c4"));
        Shape(extras, ShapeKind.Sphere, new Vector3(0, 1.26f, 0.2f), new Vector3(0.2f, 0.13f, 0.08f), Hex("#f2a6b4"));
        extras.SetActive(false);
        return extras;
    }

    // A white beard, a belt and a red cap with a white pompom for the holiday suit.
    private GameObject SuitExtras(GameObject body)
    {
        var extras = Child(_w, body, "suit", Vector3.Zero);
        var white = Hex("#fbfbfb");
        Shape(extras, ShapeKind.Sphere, new Vector3(0, 1.2f, 0.14f), new Vector3(0.34f, 0.3f, 0.2f), white);
        Shape(extras, ShapeKind.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(0.54f, 0.08f, 0.42f), Hex("#2b2b2b"));
        Shape(extras, ShapeKind.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.46f, 0.08f, 0.46f), white);
        Shape(extras, ShapeKind.Cone, new Vector3(0, 1.7f, -0.04f), new Vector3(0.4f, 0.38f, 0.4f), Hex("#ce262c"));
        // The cap's cone is centred at 1.7 and 0.38 high, so its tip is at 1.89; the pompom at
        // 1.92 covers it.
        Shape(extras, ShapeKind.Sphere, new Vector3(0, 1.92f, -0.06f), new Vector3(0.12f, 0.12f, 0.12f), white);
        extras.SetActive(false);
        return extras;
    }

    /// <summary>
    /// Returns the station for the store's list and the pile itself for the shuttles. It adds no
    /// solid, so a holder does not block walking.
    /// </summary>
    private (StationInfo, CollectIngredient) BuildHolder(GameObject root, HolderDto h)
    {
        var go = Child(_w, root, "holder-" + h.id, new Vector3(h.pos[0], 0, h.pos[1]));
        Shape(go, ShapeKind.Box, new Vector3(0, 0.15f, 0), new Vector3(1.4f, 0.3f, 1.4f), Hex("#b98a5e"), true);
        var pileGo = Child(_w, go, "pile", new Vector3(0, 0.3f, -0.2f));
        var pile = pileGo.AddBehaviour(new StackingControl
        {
            data = new StackData { numCol = h.columns, numRow = h.rows, numStack = 10, distanceCol = 0.36f, distanceRow = 0.36f, distanceStack = 0.32f },
        });
        var holder = pileGo.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = h.capacity });
        var info = new StationInfo(h.id, "holder", go);
        info.Holders.Add(holder);
        info.InteractPoint = go.Transform;
        return (info, holder);
    }

    /// <summary>
    /// The source is made asleep and woken after its behaviour, spots and trigger are in place.
    /// </summary>
    private StationInfo BuildSource(GameObject root, SourceDto s, WalkArea area)
    {
        var kind = Enum.Parse<IngredientType>(s.kind);
        var go = _w.CreateObject("source-" + s.id, root.Transform, false);
        go.Transform.LocalPosition = new Vector3(s.pos[0], 0, s.pos[1]);
        go.Transform.LocalRotation = MathUtil.YawRotation(s.rot);
        var animator = go.AddBehaviour(new Animator());
        var look = _ctx.Catalog.Get(kind).look;
        var spots = s.spots ?? SourceShapes.DefaultSpots(s.variant, s.max);
        // Builds the visible shape and returns the ground it covers, with X as width and Y as
        // depth along local z. The trigger, the solid and the standing point are all worked out
        // from it.
        var footprint = SourceShapes.Dress(_w, go, s.variant, look);
        var grow = Child(_w, go, "grown", Vector3.Zero);

        // The arms add the matching animation to the object at once, but the tree behaviour is
        // added further down, when its fields are set. After validation the last arm is reached by
        // "tree".
        TreeBehavior tb = s.variant switch
        {
            "apple" => new AppleTreeBehavior { anim = go.AddBehaviour(new AppleTreeAnim()), growParent = grow.Transform },
            "corn" => new CornTreeBehavior { anim = go.AddBehaviour(new CornTreeAnim()), growParent = grow.Transform },
            "grape" => new GrapeTreeBehavior { anim = go.AddBehaviour(new GrapeTreeAnim()), growParent = grow.Transform },
            "honeycomb" => new HoneyCombBehavior { anim = go.AddBehaviour(new HoneyCombAnim()), growParent = grow.Transform },
            "watermelon" => new WatermelonTreeBehavior { anim = go.AddBehaviour(new WatermelonTreeAnim()), growParent = grow.Transform },
            "animated" => new TreeWithAnimBehavior { anim = go.AddBehaviour(new TreeAnim()), growParent = grow.Transform },
            "onion" => new OnionTreeBehavior { onionLeafPrefab = LeafPrefab, spawnParent = grow.Transform },
            _ => new TreeBehavior(),
        };
        // Must follow the switch, which adds the animation behaviours that need this animator.
        foreach (var bAnim in go.Behaviours) if (bAnim is BaseAnim ba) ba.animator = animator;
        tb.treeProfile = new TreeProfile { maxProductAmount = s.max, timeToProduceProduct = s.time };
        tb.ingredientPrefab = _ctx.Catalog.PrefabOf(kind);
        tb.productType = kind;
        tb.timeDelayCollect = s.collect;
        // The number of spots may exceed max; all are made, in the order given, at positions
        // relative to the source.
        for (var i = 0; i < spots.Count; i++)
        {
            var p = spots[i];
            var spot = Child(_w, go, "spot-" + i, new Vector3(p[0], p[1], p[2]));
            tb.spawnedProductPositionManager.spawnedPosition.Add(spot.Transform);
        }
        go.AddBehaviour(tb);
        // The trigger area reaches a little past the footprint, so standing next to it counts.
        var trigger = Child(_w, go, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        // Picking happens in front of the source, so walking past its sides or back takes nothing.
        // Deep enough that a body stopping short of the standing point is still on it.
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(footprint.X, 2f, 1.2f), Center = new Vector3(0, 1, footprint.Y * 0.5f + 0.5f) });
        var p0 = go.Transform.Position;
        // A quarter-turned source blocks with its sides swapped.
        var fx = footprint.X;
        var fz = footprint.Y;
        // The turned x axis has a z part as large as the sine of the yaw: 0 at 0 or 180 degrees, 1
        // at 90 or 270, where width and depth change places. Other angles still get an
        // axis-aligned box, swapped from about 45 degrees.
        if (MathF.Abs(Vector3.Transform(Vector3.UnitX, go.Transform.Rotation).Z) > 0.7f) (fx, fz) = (fz, fx);
        var solid = area.AddSolid(new WalkArea.Box(p0.X - fx * 0.5f, p0.Z - fz * 0.5f, p0.X + fx * 0.5f, p0.Z + fz * 0.5f));
        // Stands 0.55 before the front, more than the 0.42 body radius of the walking grid, so the
        // source's own solid does not cover it. With a depth of 1 this is z 1.05, well inside the
        // trigger, which runs from 0.4 to 1.6.
        var stand = Child(_w, go, "stand", new Vector3(0, 0, footprint.Y * 0.5f + 0.55f));
        tb.posForAi = stand.Transform;
        // With colour-blind shapes on, a tag of what it grows, as shelves and machines have.
        Child(_w, go, "mark", new Vector3(0, 2.2f, 0)).AddBehaviour(new WorldLabel { MarksOnly = true, Icon = kind.ToString(), Size = 18 });
        go.SetActive(true);
        var info = new StationInfo(s.id, "source", go) { InteractPoint = stand.Transform, Unlock = s.unlock };
        info.Solids.Add(solid);
        info.Kinds.Add(kind);
        // Lets other code find the tree behaviour from the station's object, since StationInfo
        // itself carries no reference to it.
        _ctx.SourceInfos[go] = tb;
        return info;
    }

    /// <summary>
    /// Dresses a fresh leaf for LeafPrefab. It is static because the static field's initializer
    /// refers to it, so it can use nothing from a particular store.
    /// </summary>
    private static void BuildLeaf(GameObject go)
    {
        Shape(go, ShapeKind.Cone, new Vector3(-0.06f, 0.22f, 0), new Vector3(0.09f, 0.45f, 0.09f), Hex("#6fbf45"));
        Shape(go, ShapeKind.Cone, new Vector3(0.06f, 0.2f, 0.02f), new Vector3(0.08f, 0.4f, 0.08f), Hex("#5aa838"));
        go.AddBehaviour(new OnionLeaf());
    }
}

namespace Shopfloor.Game.Content;

/// <summary>A store layout file: floor, walls, decoration and stations.</summary>
public sealed class StoreLayoutDto
{
    public string id { get; set; } = "";
    /// <summary>The store's one name, as players read it everywhere (loading screen, income panel, its sign).</summary>
    public string? name { get; set; }

    /// <summary>The balance a new save starts with when it opens in this store.</summary>
    public int startMoney { get; set; }
    public float[] size { get; set; } = { 20, 16 };
    public string floorColor { get; set; } = "#f3e9d6";
    public string floorColor2 { get; set; } = "#eadcc3";
    public string wallColor { get; set; } = "#f6c9a5";
    public PlayerDto player { get; set; } = new();
    public List<BlockDto> walls { get; set; } = new();
    public List<BlockDto> decor { get; set; } = new();
    public List<SourceDto> sources { get; set; } = new();
    public List<HolderDto> holders { get; set; } = new();
    public List<ShuttleDto> shuttles { get; set; } = new();
    public List<BonusDto> capacityBonuses { get; set; } = new();
    public List<MachineDto> machines { get; set; } = new();
    public List<ShelfDto> shelves { get; set; } = new();
    public List<BinDto> bins { get; set; } = new();
    public List<CounterDto> counters { get; set; } = new();
    public List<PadDto> pads { get; set; } = new();
    public AtmDto? atm { get; set; }
    public CustomersDto? customers { get; set; }
    public GateDto? gate { get; set; }

    /// <summary>The event store's gift table and decorated tree.</summary>
    public HolidayDto? holiday { get; set; }

    /// <summary>Where delivery cars drive, park and hand over, and how many lines their orders have.</summary>
    public DeliveryDto? delivery { get; set; }

    /// <summary>After this unlock the rating prompt opens.</summary>
    public string? rateAfter { get; set; }

    /// <summary>The first-play tutorial: the arrow's first target, the heap of tutorial cash and the pad it pays for.</summary>
    public TutorialDto? tutorial { get; set; }

    /// <summary>Stations the first view of the store shows together, until the shopkeeper first walks.</summary>
    public List<string>? openingView { get; set; }

    /// <summary>For the upgrade menu: the unlocks (machines, sources) each worker serves.</summary>
    public Dictionary<string, List<string>>? workerFunctions { get; set; }

    /// <summary>Workers hired by pads (or present from the start when they name no unlock).</summary>
    public List<WorkerDto> workers { get; set; } = new();

    /// <summary>Thieves come once this is set and its unlock is paid.</summary>
    public TheftDto? theft { get; set; }
}

/// <summary>A hired worker: its id (the upgrade tables' id), role, home, kinds and the pad that hires it.</summary>
public sealed class WorkerDto
{
    public string id { get; set; } = "";

    /// <summary>"shipper", "chef", "farmer" or "cashier".</summary>
    public string role { get; set; } = "shipper";

    public string? unlock { get; set; }

    /// <summary>Where it lives and idles; it is placed here when hired.</summary>
    public float[] home { get; set; } = { 0, 0 };

    /// <summary>Item kinds it handles (shippers: shelves of these kinds; chefs: ingredients it brings).</summary>
    public List<string> kinds { get; set; } = new();

    /// <summary>Chefs: serve only these machine ids.</summary>
    public List<string>? machines { get; set; }

    /// <summary>Cashiers: the counter they staff.</summary>
    public string? counter { get; set; }

    /// <summary>Body colour ("#rrggbb"); each role has its own by default.</summary>
    public string? color { get; set; }
}

/// <summary>The thief rules of a store.</summary>
public sealed class TheftDto
{
    /// <summary>Thieves come once this unlock is paid.</summary>
    public string unlock { get; set; } = "";

    /// <summary>Served customers between two spawn checks.</summary>
    public int numCashierToSpawn { get; set; } = 3;

    /// <summary>Spawn threshold by number of counters (index = counters - 1); drawn against 0..0.9.</summary>
    public List<float> percent { get; set; } = new() { 0.45f };

    /// <summary>Seconds at least between two thieves.</summary>
    public float timeDelay { get; set; } = 60;

    /// <summary>Bills the bag holds.</summary>
    public int bag { get; set; } = 10;

    /// <summary>Seconds per stolen bill.</summary>
    public float stealTime { get; set; } = 0.4f;

    /// <summary>Where thieves come in.</summary>
    public float[] spawn { get; set; } = { 0, 0 };

    /// <summary>Where they run to; one is drawn per escape.</summary>
    public List<float[]> exits { get; set; } = new();

    /// <summary>How close the shopkeeper's catch circle must come.</summary>
    public float catchRadius { get; set; } = 2.2f;
}

/// <summary>Holiday pieces of the event store: where the gift table and the tree stand.</summary>
public sealed class HolidayDto
{
    public float[] giftTable { get; set; } = { 0, 0 };
    public float giftTableRot { get; set; }
    public float[]? tree { get; set; }
}

/// <summary>The delivery bay: a road outside the store, the car's parking place and the mat where the shopkeeper hands over.</summary>
public sealed class DeliveryDto
{
    /// <summary>The unlock that opens the bay (the store's delivery entity).</summary>
    public string unlock { get; set; } = "";

    /// <summary>Where a car appears, parks and drives off to ([x, z]); the road runs through them.</summary>
    public float[] spawn { get; set; } = { -16, 12 };
    public float[] park { get; set; } = { 0, 12 };
    public float[] leave { get; set; } = { 16, 12 };

    /// <summary>Where the shopkeeper stands to hand items over ([x, z], inside the store).</summary>
    public float[] mat { get; set; } = { 0, 9.4f };

    /// <summary>[lines, cumulative percent] pairs per shelf count, as for customers.</summary>
    public List<OrderCountRuleDto> orderCounts { get; set; } = new();
}

/// <summary>The way to the next store: a hold-to-fill pad shown once its unlock is paid.</summary>
public sealed class GateDto
{
    public float[] pos { get; set; } = { 0, 0 };
    public string unlock { get; set; } = "";

    /// <summary>Where the car waits, from the gate (x, z).</summary>
    public float[] car { get; set; } = { 2.2f, 0 };
}

public sealed class CounterDto
{
    public string id { get; set; } = "";
    public float[] pos { get; set; } = { 0, 0 };
    public float rot { get; set; }
    public int places { get; set; } = 4;
    public string? unlock { get; set; }
}

/// <summary>A pay-in pad: its unlock id, and what the unlock shows (station ids of this layout).</summary>
public sealed class PadDto
{
    public string id { get; set; } = "";
    public float[] pos { get; set; } = { 0, 0 };
    public string? label { get; set; }
    /// <summary>
    /// Shown only once this other unlock is paid. Filled from tables/DB_ShowUnlock.json at load; a layout gives it
    /// only for a pad the table does not name.
    /// </summary>
    public string? after { get; set; }
}

public sealed class AtmDto
{
    public float[] pos { get; set; } = { 0, 0 };

    /// <summary>
    /// Older layouts' copy of the first sum. The sums come from tables/DB_BoosterMoney.json; a copy given here must
    /// agree with the table's first sum for the store.
    /// </summary>
    public int? reward { get; set; }
}

public sealed class CustomersDto
{
    public List<float[]> starts { get; set; } = new();
    public float[] exit { get; set; } = { 0, 8 };
    public int numCustomerInit { get; set; } = 2;
    public List<string> checkUnlocks { get; set; } = new();
    public List<OrderCountRuleDto> orderCounts { get; set; } = new();
    public List<Dictionary<string, int>> maxAmounts { get; set; } = new();
    public float speed { get; set; } = 2.6f;

    /// <summary>Body colours customers are drawn from ("#rrggbb").</summary>
    public List<string>? colors { get; set; }
}

public sealed class OrderCountRuleDto
{
    public int shelves { get; set; }
    /// <summary>[lines, cumulative percent] pairs in rising percent.</summary>
    public List<int[]> lines { get; set; } = new();
}

public sealed class MachineDto
{
    /// <summary>Hidden until this unlock id is paid.</summary>
    public string? unlock { get; set; }

    public string id { get; set; } = "";
    public string product { get; set; } = "";
    public float[] pos { get; set; } = { 0, 0 };
    public float rot { get; set; }
    public bool chef { get; set; }
    public string color { get; set; } = "#e9795b";

    /// <summary>How it moves while it makes (a row of content/machines.json), or "van" for a self-feeding machine.</summary>
    public string? variant { get; set; }

    /// <summary>Overrides the product's recipe (ingredient kind → count).</summary>
    public Dictionary<string, int>? recipe { get; set; }
}

public sealed class ShelfDto
{
    /// <summary>Hidden until this unlock id is paid.</summary>
    public string? unlock { get; set; }

    public string id { get; set; } = "";
    public List<string> kinds { get; set; } = new();
    public float[] pos { get; set; } = { 0, 0 };
    public float rot { get; set; }
    public int size { get; set; } = 12;
    public int places { get; set; } = 3;
    public string variant { get; set; } = "";
}

public sealed class BinDto
{
    public string id { get; set; } = "bin";
    public float[] pos { get; set; } = { 0, 0 };
}

public sealed class PlayerDto
{
    public float[] pos { get; set; } = { 0, 0 };
    public float rot { get; set; }
    public float capacity { get; set; } = 5;
    public float speed { get; set; } = 5;
}

public sealed class BlockDto
{
    public string shape { get; set; } = "Box";
    public float[] pos { get; set; } = { 0, 0, 0 };
    public float[] size { get; set; } = { 1, 1, 1 };
    public float rot { get; set; }
    public string color { get; set; } = "#ffffff";
    public bool solid { get; set; } = true;
    public bool shadow { get; set; }

    /// <summary>Appears with this unlock id.</summary>
    public string? unlock { get; set; }

    /// <summary>A sign shown above the block.</summary>
    public string? label { get; set; }
}

public sealed class SourceDto
{
    /// <summary>Hidden until this unlock id is paid.</summary>
    public string? unlock { get; set; }

    public string id { get; set; } = "";
    public string variant { get; set; } = "tree";
    public string kind { get; set; } = "";
    public float[] pos { get; set; } = { 0, 0 };
    public float rot { get; set; }
    public int max { get; set; } = 4;
    public float time { get; set; } = 2f;
    public float collect { get; set; } = 0.1f;
    public List<float[]>? spots { get; set; }
}

public sealed class HolderDto
{
    public string id { get; set; } = "";
    public float[] pos { get; set; } = { 0, 0 };
    public int capacity { get; set; } = 10;
    public int columns { get; set; } = 2;
    public int rows { get; set; } = 2;
}

public sealed class ShuttleDto
{
    public string from { get; set; } = "";
    public string to { get; set; } = "";
    public string kind { get; set; } = "";
    public int count { get; set; } = 6;
    public float period { get; set; } = 0.35f;
}

public sealed class BonusDto
{
    public float[] pos { get; set; } = { 0, 0 };
}

/// <summary>The tutorial of a store: where the heap of cash lies, what it tops the balance up to, and what it pays for.</summary>
public sealed class TutorialDto
{
    /// <summary>The station the arrow points at first (the grapes).</summary>
    public string arrowFirst { get; set; } = "";

    /// <summary>[x, z] of the heap of tutorial cash.</summary>
    public float[] heap { get; set; } = [0, 0];

    /// <summary>The heap tops the balance up to this.</summary>
    public int numMoney { get; set; } = 40;

    /// <summary>The counter's pad, hidden until the heap is gone.</summary>
    public string? counterPad { get; set; }
}

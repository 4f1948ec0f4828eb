namespace Shopfloor.Game.Content;

/// <summary>A store layout file: floor, walls, decoration and stations.</summary>
public sealed class StoreLayoutDto
{
    public string id { get; set; } = "";
    public string? name { get; set; }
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

    /// <summary>After this unlock the rating prompt opens.</summary>
    public string? rateAfter { get; set; }

    /// <summary>Stations the first view of the store shows together, until the shopkeeper first walks.</summary>
    public List<string>? openingView { get; set; }

    /// <summary>For the upgrade menu: the unlocks (machines, sources) each worker serves.</summary>
    public Dictionary<string, List<string>>? workerFunctions { get; set; }
}

/// <summary>The way to the next store: a hold-to-fill pad shown once its unlock is paid.</summary>
public sealed class GateDto
{
    public float[] pos { get; set; } = { 0, 0 };
    public string unlock { get; set; } = "";
    public string? nextStore { get; set; }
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
    /// <summary>Shown only once this other unlock is paid (pads open one after another).</summary>
    public string? after { get; set; }
}

public sealed class AtmDto
{
    public float[] pos { get; set; } = { 0, 0 };
    public int reward { get; set; } = 60;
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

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
}

public sealed class MachineDto
{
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
}

public sealed class SourceDto
{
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

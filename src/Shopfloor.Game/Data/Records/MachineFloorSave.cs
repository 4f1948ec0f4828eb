namespace Shopfloor.Game.Data;

/// <summary>One machine's trays and the product it was making (its output is in <see cref="MachineSaveInfo"/>).</summary>
public sealed class MachineFloorSave
{
    public string idMachine = "";

    /// <summary>Items on each input tray, in tray order.</summary>
    public List<int> trays = [];

    /// <summary>True while a product was being made: its ingredients are already used.</summary>
    public bool making;

    /// <summary>Seconds of making done.</summary>
    public float makingElapsed;
}

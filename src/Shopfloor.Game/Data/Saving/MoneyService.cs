namespace Shopfloor.Game.Data;

/// <summary>
/// The one way the balance changes. Adding saturates at int.MaxValue; spending refuses when the
/// balance is short. Bound to the main store's values, or the event store's while in it.
/// </summary>
public sealed class MoneyService
{
    private GameValueDataSave record;

    public MoneyService(GameValueDataSave record) => this.record = record;

    /// <summary>Raised after every change of the balance (and on rebinding); wire it to the money-changed channel.</summary>
    public Action? MoneyChanged { get; set; }

    /// <summary>The record whose balance this service holds.</summary>
    public GameValueDataSave Record => record;

    public int Balance => record.money;

    /// <summary>Switches to another balance (main store or event store).</summary>
    public void Bind(GameValueDataSave values)
    {
        ArgumentNullException.ThrowIfNull(values);
        record = values;
        MoneyChanged?.Invoke();
    }

    public bool CanAfford(int price) => price >= 0 && record.money >= price;

    /// <summary>Adds a non-negative amount, saturating at int.MaxValue. False for a negative amount.</summary>
    public bool Add(int amount)
    {
        if (amount < 0)
            return false;
        if (amount == 0)
            return true;
        var sum = (long)record.money + amount;
        record.money = sum > int.MaxValue ? int.MaxValue : (int)sum;
        MoneyChanged?.Invoke();
        return true;
    }

    /// <summary>Takes the price when the balance covers it; otherwise false and nothing changes.</summary>
    public bool TrySpend(int price)
    {
        if (!CanAfford(price))
            return false;
        if (price == 0)
            return true;
        record.money -= price;
        MoneyChanged?.Invoke();
        return true;
    }
}

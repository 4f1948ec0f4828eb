namespace Shopfloor.Game.Data;

/// <summary>The present delivery car's order of a store.</summary>
public sealed class OrderCarSaveData
{
    public bool isOrdering;

    /// <summary>The open order; null until the store's first car comes.</summary>
    public CarOrderInfor? carOrderInfor;
}

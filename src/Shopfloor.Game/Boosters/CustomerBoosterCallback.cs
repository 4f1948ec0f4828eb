using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;

namespace Shopfloor.Game.Boosters;

/// <summary>While it runs the store holds three booster customers on top of the ordinary ones; one that leaves is replaced.</summary>
public sealed class CustomerBoosterCallback : BoosterConsumptionCallback
{
    public int customerSpawnAmount = 3;

    // A spawn that fails (no shelf open, no start point) must not spin: a few tries per frame.
    public const int MaxSpawnTriesPerFrame = 3;

    private readonly Action<CustomerController> _postCustomerSpawn;

    public CustomerBoosterCallback(GameContext ctx) : base(ctx) => _postCustomerSpawn = PostCustomerSpawn;

    public override void Init(BoosterData data)
    {
        base.Init(data);
        isInitialized = true;
    }

    public override bool FrameStep(float delta)
    {
        if (uiBoosterContainer == null) return false;
        uiBoosterContainer.UpdateDuration(delta);
        SpawnExtension();
        if (uiBoosterContainer.Duration() > 0) return false;
        uiBoosterContainer.PostShowDuration();
        return true;
    }

    /// <summary>Tops the booster customers up to the amount; does nothing without a spawner.</summary>
    public void SpawnExtension()
    {
        var spawner = Ctx.Store?.Spawner;
        if (spawner == null || !spawner.GameObject.ActiveInHierarchy) return;
        var boosted = Ctx.StoreRegistry.boostedCustomers;
        for (var tries = 0; tries < MaxSpawnTriesPerFrame && boosted.Count < customerSpawnAmount; tries++)
            spawner.SpawnCustomerByBooster(_postCustomerSpawn);
    }

    private void PostCustomerSpawn(CustomerController customer)
    {
        customer.boosted = true;
        Ctx.StoreRegistry.boostedCustomers.Add(customer);
    }

    public override void EndEffects() { }
}

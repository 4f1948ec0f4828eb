using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Event;

/// <summary>
/// The pet every player has: set up anew in every store, it follows the shopkeeper and keeps the counters
/// paying double for as long as the store is open.
/// </summary>
public sealed class PetSystem
{
    private readonly GameContext _ctx;
    private readonly CosmeticCatalog _catalog;

    public PetSystem(GameContext ctx, CosmeticCatalog catalog)
    {
        _ctx = ctx;
        _catalog = catalog;
    }

    /// <summary>The pet of the store being played, if one is owned.</summary>
    public PetFollower? Pet { get; private set; }

    /// <summary>The pet's lasting double money in the store being played.</summary>
    public DoubleMoneyTimedBuff? DoubleMoney { get; private set; }

    /// <summary>The pet's id (the first pet of the catalogue), or null when the catalogue has none.</summary>
    public string? OwnedPet
    {
        get
        {
            foreach (var c in _catalog.All)
                if (c.Pet) return c.Id;
            return null;
        }
    }

    /// <summary>Bills per unit of value the counters hand out now (2 with the pet on a plain counter).</summary>
    public int BillsPerUnit
    {
        get
        {
            if (_ctx.Store is not { } store) return 0;
            foreach (var st in store.Stations)
                if (st.Role == "counter" && st.Object.GetBehaviour<Checkout.CashierBehavior>() is { } c) return c.cashAmountData.GetAmount();
            return 0;
        }
    }

    /// <summary>After a store is built: the pet joins the shopkeeper and the counters pay double.</summary>
    public void OnStoreLoaded(LoadedStore store)
    {
        Pet = null;
        DoubleMoney = null;
        if (OwnedPet is null || store.Player is not { } player) return;
        var follow = _ctx.World.CreateObject("pet-point", player.Transform);
        follow.Transform.LocalPosition = new Vector3(-0.9f, 0, -0.8f);
        Pet = Build(player.Transform.Position + new Vector3(-0.9f, 0, -0.8f));
        Pet.target = follow.Transform;
        // A running double-money booster gives way, so the lasting one computes from the plain bill count.
        (_ctx.GetSingleton(typeof(BoosterSystem)) as BoosterSystem)?.EndDoubleMoneyBooster();
        DoubleMoney = new DoubleMoneyTimedBuff(_ctx);
        DoubleMoney.SaveCurrentData();
        DoubleMoney.ApplyEffect();
    }

    // A small reindeer: body, head, antlers and a red nose.
    private PetFollower Build(Vector3 at)
    {
        var w = _ctx.World;
        var go = w.CreateObject("pet", null, false);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(1.5f);
        var brown = new Rgba(154, 106, 67);
        Looks.Shape(go, ShapeKind.Capsule, new Vector3(0, 0.38f, 0), new Vector3(0.34f, 0.3f, 0.56f), brown, true);
        Looks.Shape(go, ShapeKind.Sphere, new Vector3(0, 0.62f, 0.3f), new Vector3(0.26f, 0.26f, 0.28f), brown);
        Looks.Shape(go, ShapeKind.Sphere, new Vector3(0, 0.6f, 0.46f), new Vector3(0.09f, 0.09f, 0.09f), new Rgba(226, 59, 59));
        Looks.Shape(go, ShapeKind.Cone, new Vector3(-0.09f, 0.84f, 0.26f), new Vector3(0.06f, 0.2f, 0.06f), new Rgba(110, 76, 46));
        Looks.Shape(go, ShapeKind.Cone, new Vector3(0.09f, 0.84f, 0.26f), new Vector3(0.06f, 0.2f, 0.06f), new Rgba(110, 76, 46));
        foreach (var x in new[] { -0.1f, 0.1f })
            foreach (var z in new[] { -0.15f, 0.15f })
                Looks.Shape(go, ShapeKind.Cylinder, new Vector3(x, 0.12f, z), new Vector3(0.07f, 0.24f, 0.07f), new Rgba(110, 76, 46));
        var pet = go.AddBehaviour(new PetFollower());
        go.SetActive(true);
        return pet;
    }
}

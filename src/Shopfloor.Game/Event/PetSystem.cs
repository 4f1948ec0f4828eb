using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Event;

/// <summary>
/// A pet won on the holiday track: set up anew in every store it is owned in, it follows the shopkeeper and
/// keeps the counters paying double for as long as the store is open.
/// </summary>
public sealed class PetSystem
{
    private readonly GameContext _ctx;
    private readonly GameData _data;
    private readonly CosmeticCatalog _catalog;

    public PetSystem(GameContext ctx, GameData data, CosmeticCatalog catalog)
    {
        _ctx = ctx;
        _data = data;
        _catalog = catalog;
    }

    /// <summary>The pet of the store being played, if one is owned.</summary>
    public PetFollower? Pet { get; private set; }

    /// <summary>The pet's lasting double money in the store being played.</summary>
    public DoubleMoneyTimedBuff? DoubleMoney { get; private set; }

    /// <summary>The owned pet's id, or null.</summary>
    public string? OwnedPet
    {
        get
        {
            foreach (var d in _data.Save.christmasJourneyDataRuntime.christmasDecoratorData)
                if (d.available && _catalog.IsPet(d.christmasDecoratorId)) return d.christmasDecoratorId;
            return null;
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

    /// <summary>A pet won while playing arrives at once.</summary>
    public void Granted(string id)
    {
        if (_catalog.IsPet(id) && Pet is null && _ctx.Store is { } store) OnStoreLoaded(store);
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

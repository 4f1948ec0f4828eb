using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Core;

/// <summary>A behaviour of the game: reaches the shared registry, caches and channels through its world.</summary>
public abstract class GameBehaviour : Behaviour
{
    private GameContext? _ctx;

    protected GameContext Ctx => _ctx ??= World.Services.Get<GameContext>();

    protected StoreRegistry storeRegistry => Ctx.StoreRegistry;

    protected override void OnCreated() => _ctx ??= World.Services.Get<GameContext>();
}

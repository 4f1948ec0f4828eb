using Shopfloor.Engine.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game;

/// <summary>One running game: the world, its shared context and the loaded store.</summary>
public sealed class GameSession
{
    private GameSession(World world, GameContext ctx, IContentSource content)
    {
        World = world;
        Context = ctx;
        Content = content;
    }

    public World World { get; }

    public GameContext Context { get; }

    public IContentSource Content { get; }

    public LoadedStore? Store => Context.Store;

    /// <summary>The balance, once the money service is installed.</summary>
    public IMoneyBalance? Money { get; set; }

    /// <summary>Loads the catalog and sets up a world; throws ContentException on bad content.</summary>
    public static GameSession Create(IContentSource content, ulong seed, TimeProvider clock, ILog? log = null)
    {
        var world = new World(seed, log, clock);
        var catalog = ItemCatalog.Load(content);
        var ctx = GameContext.Install(world, catalog);
        return new GameSession(world, ctx, content);
    }

    /// <summary>Relative layout path for a store id, or the path itself when it names a file.</summary>
    public static string LayoutPath(string idOrPath) =>
        idOrPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? idOrPath : "stores/" + idOrPath + ".json";

    /// <summary>Leaves the current store (counts copied first) and builds the next one.</summary>
    public LoadedStore LoadStore(string idOrPath, IContentSource? source = null)
    {
        var src = source ?? Content;
        var path = LayoutPath(idOrPath);
        var layout = StoreBuilder.ReadLayout(src, path);
        StoreBuilder.Validate(layout, path, Context.Catalog);
        LeaveStore();
        LoadedStore? loaded = null;
        World.LoadScene(layout.id, w => loaded = StoreBuilder.Build(w, layout, path));
        return loaded!;
    }

    /// <summary>Copies the store's counts into the save records while every object is still live.</summary>
    public void LeaveStore()
    {
        if (Context.Store == null) return;
        FindManager()?.SaveData();
        Context.Channels.beforeLeavingStore.Raise();
        Context.SoRunTime.CleanRefStore();
        Context.SourceInfos.Clear();
        Context.Store = null;
    }

    private GameManager? FindManager()
    {
        foreach (var o in World.Objects)
        {
            var gm = o.GetBehaviour<GameManager>();
            if (gm != null) return gm;
        }
        return null;
    }

    /// <summary>The window lost or regained focus.</summary>
    public void SetBackground(bool background) => FindManager()?.OnApplicationPause(background);
}

using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Core;

/// <summary>A manager that exists once per game; a second one logs a warning and destroys its object.</summary>
public abstract class SingletonBehaviour<T> : GameBehaviour where T : SingletonBehaviour<T>
{
    private bool _registered;

    protected sealed override void OnCreated()
    {
        base.OnCreated();
        if (!Ctx.TryRegisterSingleton(typeof(T), this))
        {
            Ctx.Log.Warn("Singleton: a second " + typeof(T).Name + " was created and removed itself");
            World.Destroy(GameObject);
            return;
        }
        _registered = true;
        OnRegistered();
    }

    protected virtual void OnRegistered() { }

    public virtual void PreLoad() { }

    protected override void OnDestroy()
    {
        if (_registered) Ctx.UnregisterSingleton(typeof(T), this);
    }

    /// <summary>The registered instance, or a new object carrying one.</summary>
    public static T Instance(World world)
    {
        var ctx = world.Services.Get<GameContext>();
        if (ctx.GetSingleton(typeof(T)) is T t) return t;
        var go = world.CreateObject(typeof(T).Name, null, false);
        var created = (T)Activator.CreateInstance(typeof(T))!;
        go.AddBehaviour(created);
        if (created.Persistent) world.KeepAcrossScenes(go);
        go.SetActive(true);
        return created;
    }

    /// <summary>Long-lived managers survive scene changes.</summary>
    protected virtual bool Persistent => false;
}

/// <summary>A manager bound to the store scene.</summary>
public abstract class SingletonBind<T> : SingletonBehaviour<T> where T : SingletonBind<T>
{
}

/// <summary>A manager that lives for the whole run of the game.</summary>
public abstract class SingletonBindAlive<T> : SingletonBind<T> where T : SingletonBindAlive<T>
{
    protected override bool Persistent => true;

    protected override void OnRegistered()
    {
        if (GameObject.Transform.Parent == null) World.KeepAcrossScenes(GameObject);
    }
}

namespace Shopfloor.Engine.Core;

/// <summary>A scene object: a transform, an active flag and behaviours.</summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf;
    internal bool ActiveCached;
    internal int TweenCount;
    internal int TimerCount;

    internal GameObject(World world, string name, int id)
    {
        World = world;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Creation sequence number, unique in the world; used for stable ordering.</summary>
    public int Id { get; }

    public Transform Transform { get; }

    /// <summary>Physics layer (0..31).</summary>
    public int Layer { get; set; }

    /// <summary>Survives scene unloads (roots only).</summary>
    public bool Persistent { get; internal set; }

    public bool Destroyed { get; internal set; }

    /// <summary>Template this instance was built from, when pooled.</summary>
    public Prefab? Prefab { get; internal set; }

    /// <summary>Bumped every time a pooled instance is handed out or given back, so stale references can tell.</summary>
    public int Incarnation { get; internal set; }

    /// <summary>Parked in its pool (not in use).</summary>
    public bool InPool { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveCached;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Adds a behaviour; its hooks run at once when the object is active.</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.GameObject != null) throw new InvalidOperationException("Behaviour already attached.");
        behaviour.GameObject = this;
        _behaviours.Add(behaviour);
        if (ActiveCached) World.Lifecycle.Activate(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    /// <summary>First behaviour of type T on this object, or null.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        for (var i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t) return t;
        return null;
    }

    /// <summary>First behaviour of type T on this object or its ancestors.</summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>First behaviour of type T on this object or its descendants, depth first.</summary>
    public T? GetBehaviourInChildren<T>() where T : class
    {
        var b = GetBehaviour<T>();
        if (b != null) return b;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            b = Transform.GetChild(i).GameObject.GetBehaviourInChildren<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>Shows or hides the object and its subtree; hooks follow.</summary>
    public void SetActive(bool active)
    {
        if (Destroyed || _activeSelf == active) return;
        _activeSelf = active;
        World.Lifecycle.Refresh(this);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal void OnParentChanged()
    {
        if (!Destroyed) World.Lifecycle.Refresh(this);
    }

    internal bool ComputeActive()
    {
        if (!_activeSelf || Destroyed) return false;
        var p = Transform.Parent;
        return p == null || p.GameObject.ActiveCached;
    }

    public override string ToString() => Name;
}

namespace Shopfloor.Engine.Core;

/// <summary>Runs once per fixed step (0.02 s of game time) while enabled.</summary>
public interface IFixedStep
{
    void FixedStep();
}

/// <summary>Runs once per rendered frame while enabled, after the frame's fixed steps.</summary>
public interface IFrameStep
{
    void FrameStep();
}

/// <summary>
/// Marks a behaviour whose step and frame hooks only change what is drawn (poses, sparkles, labels facing the
/// camera). A headless world never runs those hooks; its other hooks run as usual, so the scene is the same.
/// </summary>
public interface IVisualOnly
{
}

/// <summary>Reset hook run when a pooled instance is given back to its pool.</summary>
public interface IPoolReset
{
    void OnRecycled();
}

/// <summary>A piece of behaviour attached to a scene object, with the engine's lifecycle hooks.</summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live; // OnEnable ran and OnDisable has not
    // The step hooks this behaviour implements, cast once when it goes on the update lists rather than at every step.
    internal IFixedStep? FixedHook;
    internal IFrameStep? FrameHook;
    internal bool StartQueued;
    internal int Seq;
    internal int RegistryIndex = -1; // slot in the visual registry, for O(1) removal

    /// <summary>Creation order of the behaviour, for stable sorting.</summary>
    public int Order => Seq;

    /// <summary>The object this behaviour sits on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>Enabled flag of the behaviour itself; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.ActiveInHierarchy) World.Lifecycle.SetLive(this, value);
        }
    }

    /// <summary>True while the hooks are running for this behaviour.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Called once, the first time the object is active.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Called each time the behaviour becomes live.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first step after the batch of enables that made it live.</summary>
    protected virtual void Start() { }

    /// <summary>Called each time the behaviour stops being live.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    public T? GetBehaviour<T>() where T : class => GameObject.GetBehaviour<T>();

    internal void InvokeOnCreated() => OnCreated();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
}

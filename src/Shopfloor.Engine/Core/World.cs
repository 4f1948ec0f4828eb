using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Engine.Core;

/// <summary>The running game: objects, the fixed-step loop, time, pools, tweens, physics and services.</summary>
public sealed class World
{
    /// <summary>At most this many fixed steps per frame; the rest of the backlog is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _destroyBuffer = new();
    private double _accumulator;
    private int _nextId;
    private long _poseClock;

    public World(ulong seed = 1, ILog? log = null, TimeProvider? clock = null, bool headless = false)
    {
        Headless = headless;
        Log = log ?? new MemoryLog();
        Random = new SeededRandom(seed);
        Clock = clock ?? TimeProvider.System;
        Lifecycle = new Lifecycle(this);
        Pool = new ObjectPool(this);
        Tweens = new TweenManager(this);
        Timers = new TimerManager(this);
        Physics = new PhysicsWorld();
        Visuals = new VisualRegistry();
    }

    internal Lifecycle Lifecycle { get; }

    /// <summary>A reading of this world's pose clock, later than every one before it: stamps a transform that moved.</summary>
    internal long NextPoseStamp() => ++_poseClock;

    /// <summary>
    /// Nothing draws this world (the Sim): behaviours marked <see cref="IVisualOnly"/> are never stepped. Fixed for
    /// the world's life, so every behaviour is either on the update lists or not, never half.
    /// </summary>
    public bool Headless { get; }

    public GameTime Time { get; } = new();

    public ILog Log { get; }

    public SeededRandom Random { get; }

    /// <summary>Wall-clock source for dates (idle income, events); injected so tests control it.</summary>
    public TimeProvider Clock { get; set; }

    public ObjectPool Pool { get; }

    public TweenManager Tweens { get; }

    public TimerManager Timers { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; } = new();

    public IAudio Audio { get; set; } = new SilentAudio();

    public ServiceRegistry Services { get; } = new();

    /// <summary>Shapes and labels for the renderer.</summary>
    public VisualRegistry Visuals { get; }

    /// <summary>Name of the loaded scene.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Runs before each fixed step's behaviours (the host copies render state here).</summary>
    public event Action? BeforeStep;

    /// <summary>Creates an object; inactive objects run no hooks until shown.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(this, name, ++_nextId);
        _objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.SetActiveSilently(false);
        if (active) go.SetActive(true);
        return go;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        go.Transform.SetParent(null, true);
        go.Persistent = true;
    }

    /// <summary>Destroys an object and its subtree.</summary>
    public void Destroy(GameObject go)
    {
        if (go.Destroyed) return;
        go.SetActive(false);
        DestroyTree(go);
        go.Transform.SetParent(null, false);
        _objects.RemoveAll(static o => o.Destroyed);
    }

    private void DestroyTree(GameObject go)
    {
        var t = go.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).GameObject);
        Tweens.KillOwner(go);
        Timers.CancelOwner(go);
        Lifecycle.DestroyBehaviours(go);
        Pool.OnDestroyed(go);
        go.Destroyed = true;
    }

    /// <summary>Unloads the current scene (every non-persistent object) and builds the next one.</summary>
    public void LoadScene(string name, Action<World> build)
    {
        UnloadScene();
        SceneName = name;
        build(this);
        Lifecycle.FlushStarts();
    }

    /// <summary>Destroys every object that is not persistent, pooled spares included.</summary>
    public void UnloadScene()
    {
        _destroyBuffer.Clear();
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Transform.Parent == null && !o.Persistent) _destroyBuffer.Add(o);
        }
        // Disable everything first so no hook of a dying object sees a half-destroyed scene.
        for (var i = 0; i < _destroyBuffer.Count; i++) _destroyBuffer[i].SetActive(false);
        for (var i = 0; i < _destroyBuffer.Count; i++) DestroyTree(_destroyBuffer[i]);
        for (var i = 0; i < _destroyBuffer.Count; i++) _destroyBuffer[i].Transform.SetParent(null, false);
        _destroyBuffer.Clear();
        _objects.RemoveAll(static o => o.Destroyed);
        Pool.ForgetDestroyed();
        SceneName = "";
    }

    /// <summary>Runs Start for behaviours enabled since the last step.</summary>
    public void FlushStarts() => Lifecycle.FlushStarts();

    /// <summary>One rendered frame: whole fixed steps from the accumulator, then the frame hooks.</summary>
    public void Frame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        var t = Time;
        t.UnscaledDeltaTime = realDelta;
        t.UnscaledTimeD += realDelta;
        _accumulator += realDelta * Math.Max(0f, t.TimeScale);
        var steps = 0;
        while (_accumulator >= GameTime.FixedStep - 1e-7 && steps < MaxStepsPerFrame)
        {
            Step();
            _accumulator -= GameTime.FixedStep;
            steps++;
        }
        if (_accumulator >= GameTime.FixedStep) _accumulator = 0; // too far behind: drop the backlog
        if (_accumulator < 0) _accumulator = 0;
        t.StepsLastFrame = steps;
        t.Alpha = (float)(_accumulator / GameTime.FixedStep);
        RunFrameHooks(realDelta * Math.Max(0f, t.TimeScale));
    }

    /// <summary>One fixed step of 0.02 s of game time.</summary>
    public void Step()
    {
        Lifecycle.FlushStarts();
        BeforeStep?.Invoke();
        var t = Time;
        t.DeltaTime = GameTime.FixedStep;
        t.TimeD += GameTime.FixedStep;
        t.StepCount++;
        var list = Lifecycle.Fixed;
        list.BeginWalk();
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b != null && b.Live) b.FixedHook!.FixedStep();
        }
        list.EndWalk();
        Tweens.Update(GameTime.FixedStep, false);
        Timers.Update(t.TimeD, false);
    }

    private void RunFrameHooks(float scaledDelta)
    {
        Lifecycle.FlushStarts();
        var t = Time;
        t.FrameCount++;
        t.DeltaTime = scaledDelta;
        var list = Lifecycle.Frame;
        list.BeginWalk();
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b != null && b.Live) b.FrameHook!.FrameStep();
        }
        list.EndWalk();
        Tweens.Update(t.UnscaledDeltaTime, true);
        Timers.Update(t.UnscaledTimeD, true);
        Input.EndFrame(t.StepsLastFrame > 0);
    }

    /// <summary>Runs n fixed steps, each followed by frame hooks, as the headless runner does.</summary>
    public void RunSteps(int n)
    {
        for (var i = 0; i < n; i++) Frame(GameTime.FixedStep);
    }
}

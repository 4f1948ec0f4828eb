using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Tweens;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    Value,
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    Jump,
    Shake,
    PathLoop,
}

/// <summary>One running animation. Instances are pooled: keep a <see cref="TweenHandle"/>, not the tween.</summary>
public sealed class Tween
{
    internal int Id;
    internal TweenManager? Manager;
    internal bool Active;
    internal float Elapsed;
    internal float DelayLeft;
    internal bool Begun;
    internal int LoopsDone;
    internal readonly List<Vector3> PathPoints = new();

    public TweenKind Kind { get; internal set; }

    /// <summary>The object the tween belongs to; it dies when that object is disabled, recycled or destroyed.</summary>
    public GameObject? Owner { get; internal set; }

    public Transform? Target { get; internal set; }

    public float Duration { get; internal set; }

    public Ease Ease { get; private set; } = Easing.Default;

    public bool RealTime { get; private set; }

    /// <summary>−1 for endless.</summary>
    public int Loops { get; internal set; } = 1;

    public bool Yoyo { get; internal set; }

    internal bool SpeedBased;
    internal float Speed;
    internal Vector3 StartV, EndV;
    internal Quaternion StartQ, EndQ;
    internal float StartF, EndF;
    internal float Height;
    internal float Strength;
    internal bool FromCaptured;

    /// <summary>Current value of a value tween (eased, between its ends).</summary>
    public float Value { get; internal set; }

    /// <summary>Raw progress 0..1 of the current loop, before easing.</summary>
    public float Progress { get; internal set; }

    /// <summary>Free slot for the caller's state, so callbacks can be cached delegates.</summary>
    public object? Data { get; set; }

    public int Tag { get; set; }

    internal Action<Tween>? UpdateCallback;
    internal Action<Tween>? CompleteCallback;

    public TweenHandle Handle => new(this, Id);

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds) { DelayLeft = seconds; return this; }

    public Tween SetLoops(int loops, bool yoyo = false) { Loops = loops; Yoyo = yoyo; return this; }

    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }

    public Tween SetOwner(GameObject? owner) { Manager!.Rebind(this, owner); return this; }

    /// <summary>Makes the duration a speed in units per second (measured at start).</summary>
    public Tween SetSpeedBased(bool on = true)
    {
        SpeedBased = on;
        Speed = Duration;
        return this;
    }

    public Tween OnUpdate(Action<Tween>? callback) { UpdateCallback = callback; return this; }

    public Tween OnComplete(Action<Tween>? callback) { CompleteCallback = callback; return this; }

    internal void Reset()
    {
        Kind = TweenKind.Value;
        Owner = null;
        Target = null;
        Duration = 0;
        Ease = Easing.Default;
        RealTime = false;
        Loops = 1;
        Yoyo = false;
        SpeedBased = false;
        Speed = 0;
        Elapsed = 0;
        DelayLeft = 0;
        Begun = false;
        LoopsDone = 0;
        Height = 0;
        Strength = 0;
        FromCaptured = false;
        Value = 0;
        Progress = 0;
        Data = null;
        Tag = 0;
        UpdateCallback = null;
        CompleteCallback = null;
        PathPoints.Clear();
    }
}

/// <summary>A stale-safe reference to a tween: it stops answering once the tween ends or is reused.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _id;

    internal TweenHandle(Tween tween, int id)
    {
        _tween = tween;
        _id = id;
    }

    public bool IsActive => _tween != null && _tween.Id == _id && _tween.Active;

    /// <summary>Stops the tween without running its completion callback.</summary>
    public void Kill()
    {
        if (IsActive) _tween!.Active = false;
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete()
    {
        if (IsActive) _tween!.Manager!.CompleteNow(_tween!);
    }
}

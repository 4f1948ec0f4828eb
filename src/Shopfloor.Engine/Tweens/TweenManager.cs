/*
 * Advances pooled tweens that drive transforms or plain float values. The factory methods take a
 * tween through New and store its end state; Update counts down the delay, lets Begin capture the
 * start state, then has Apply write each step and Finish run the completion callback. Stopping a
 * tween clears its Active flag, and Compact later resets it, gives it a new id and returns it to
 * the pool. Each listed tween counts once in its owner's TweenCount until Compact removes it. The
 * _walking counter holds Compact back during Update, so callbacks may start or stop tweens without
 * moving list entries.
 */
using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Tweens;

/// <summary>Runs tweens on game time (inside fixed steps) or real time (once per frame).</summary>
public sealed class TweenManager
{
    private readonly World _world;
    // Sized for a busy store, so a peak of flying items does not grow them in play.
    private readonly List<Tween> _active = new(512);
    private readonly Stack<Tween> _free = new(512);
    /// <summary>
    /// Advanced both when a tween is handed out and when it is retired, so a pooled object does not
    /// keep an id that an old handle knows.
    /// </summary>
    private int _nextId;
    /// <summary>
    /// Depth of running Update calls; the list may be compacted when it is zero.
    /// </summary>
    private int _walking;

    // Tweens made up front: a busy store peaks at a few hundred flying items, and a new peak must not allocate.
    private const int Prepared = 256;

    internal TweenManager(World world)
    {
        _world = world;
        for (var i = 0; i < Prepared; i++) _free.Push(new Tween());
    }

    /// <summary>Number of tweens running (or waiting on their delay).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
            return n;
        }
    }

    private Tween New(TweenKind kind, Transform? target, float duration, GameObject? owner)
    {
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        // Reset leaves the start and end fields alone; the factories and Begin fill the ones that
        // the kind reads.
        t.Reset();
        t.Manager = this;
        t.Id = ++_nextId;
        t.Active = true;
        t.Kind = kind;
        t.Target = target;
        t.Duration = duration;
        // Without an explicit owner the tween belongs to its target's object, so KillOwner on that
        // object stops it too.
        t.Owner = owner ?? target?.GameObject;
        if (t.Owner != null) t.Owner.TweenCount++;
        _active.Add(t);
        return t;
    }

    /// <summary>
    /// Moves the tween's share of TweenCount along with it; otherwise KillOwner could return early
    /// for the new owner and Compact would lower the wrong count.
    /// </summary>
    internal void Rebind(Tween t, GameObject? owner)
    {
        if (t.Owner != null) t.Owner.TweenCount--;
        t.Owner = owner;
        if (owner != null) owner.TweenCount++;
    }

    /// <summary>Tweens a float; read <see cref="Tween.Value"/> in the update callback.</summary>
    public Tween Value(GameObject? owner, float from, float to, float duration)
    {
        var t = New(TweenKind.Value, null, duration, owner);
        t.StartF = from;
        t.EndF = to;
        // Lets a caller read the start value before the first update, for example during a delay.
        t.Value = from;
        return t;
    }

    /// <summary>Moves to a world position (duration in seconds, or a speed with SetSpeedBased).</summary>
    public Tween Move(Transform target, Vector3 to, float duration)
    {
        var t = New(TweenKind.Move, target, duration, null);
        // The start position is read in Begin, after any delay, so the move departs from wherever
        // the target stands by then.
        t.EndV = to;
        return t;
    }

    /// <summary>Moves at a speed in units per second.</summary>
    public Tween MoveBySpeed(Transform target, Vector3 to, float speed) => Move(target, to, speed).SetSpeedBased();

    public Tween LocalMove(Transform target, Vector3 to, float duration)
    {
        var t = New(TweenKind.LocalMove, target, duration, null);
        t.EndV = to;
        return t;
    }

    public Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    public Tween Scale(Transform target, Vector3 to, float duration)
    {
        var t = New(TweenKind.Scale, target, duration, null);
        t.EndV = to;
        return t;
    }

    public Tween Rotate(Transform target, Quaternion to, float duration)
    {
        var t = New(TweenKind.Rotate, target, duration, null);
        t.EndQ = to;
        return t;
    }

    public Tween LocalRotate(Transform target, Quaternion to, float duration)
    {
        var t = New(TweenKind.LocalRotate, target, duration, null);
        t.EndQ = to;
        return t;
    }

    /// <summary>Arcs to a world position, rising by height at the middle.</summary>
    public Tween Jump(Transform target, Vector3 to, float height, float duration)
    {
        var t = New(TweenKind.Jump, target, duration, null);
        t.EndV = to;
        t.Height = height;
        return t;
    }

    /// <summary>Shakes the local position with a strength that decays to zero.</summary>
    public Tween Shake(Transform target, float strength, float duration)
    {
        var t = New(TweenKind.Shake, target, duration, null);
        t.Strength = strength;
        return t;
    }

    /// <summary>Loops forever along a closed smooth path through the points (world space).</summary>
    public Tween PathLoop(Transform target, IReadOnlyList<Vector3> points, float secondsPerLoop)
    {
        var t = New(TweenKind.PathLoop, target, secondsPerLoop, null);
        // The points are copied, so later changes to the caller's list do not bend the path.
        for (var i = 0; i < points.Count; i++) t.PathPoints.Add(points[i]);
        t.SetLoops(-1);
        return t;
    }

    /// <summary>Stops every tween owned by the object.</summary>
    public void KillOwner(GameObject owner)
    {
        // The count may still include stopped tweens awaiting Compact, so a positive value means a
        // scan, not necessarily a hit.
        if (owner.TweenCount <= 0) return;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Active && t.Owner == owner) t.Active = false;
        }
        if (_walking == 0) Compact();
    }

    /// <summary>Stops every tween driving the transform.</summary>
    public void KillTarget(Transform target)
    {
        // Flags without compacting; the entries leave the list at the next Compact.
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Active && t.Target == target) t.Active = false;
        }
    }

    /// <summary>
    /// Ends the tween at its end state whatever its delay or loops. Dropping Yoyo matters on a
    /// backward pass, where progress 1 would be flipped to 0 and land on the start. Begin has to
    /// run first if the tween was still waiting, because Apply reads the captured start.
    /// </summary>
    internal void CompleteNow(Tween t)
    {
        t.Loops = 1;
        t.Yoyo = false;
        if (!t.Begun) Begin(t);
        Apply(t, 1f);
        Finish(t);
    }

    internal void Update(float dt, bool realTime)
    {
        _walking++;
        // Tweens started by callbacks during this walk lie past n and get their first step in a
        // later Update.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.Active || t.RealTime != realTime) continue;
            // Dropped without its completion callback, before anything is written to the destroyed
            // object's transform.
            if (t.Target != null && t.Target.GameObject.Destroyed) { t.Active = false; continue; }
            var step = dt;
            if (t.DelayLeft > 0)
            {
                t.DelayLeft -= step;
                if (t.DelayLeft > 0) continue;
                // Time beyond the delay goes to the motion: with 0.01 s left and a step of 0.03 s,
                // the tween starts 0.02 s in.
                step = -t.DelayLeft;
                t.DelayLeft = 0;
            }
            if (!t.Begun) Begin(t);
            t.Elapsed += step;
            // Read after Begin, which replaces the duration of speed-based tweens.
            var dur = t.Duration;
            // A zero duration jumps to the end and finishes, even with endless loops; the loop
            // below would not terminate and the division would have no valid result.
            if (dur <= 0)
            {
                Apply(t, 1f);
                Finish(t);
                continue;
            }
            // One large step can cross several loops: with duration 1, 3 loops and 2.5 s elapsed,
            // two passes are counted and 0.5 s remains in the third. A negative loop count skips
            // the finishing branch, and 0 behaves like 1.
            while (t.Elapsed >= dur && t.Active)
            {
                if (t.Loops >= 0 && t.LoopsDone + 1 >= t.Loops)
                {
                    Apply(t, 1f);
                    Finish(t);
                    break;
                }
                t.LoopsDone++;
                t.Elapsed -= dur;
            }
            if (t.Active) Apply(t, t.Elapsed / dur);
        }
        _walking--;
        Compact();
    }

    /// <summary>
    /// Captures the state to interpolate from, once per tween. Value tweens have no target and
    /// already hold both ends, so they return early.
    /// </summary>
    private void Begin(Tween t)
    {
        t.Begun = true;
        var tr = t.Target;
        if (tr == null) return;
        switch (t.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                t.StartV = tr.Position;
                break;
            case TweenKind.LocalMove:
            case TweenKind.Shake:
                t.StartV = tr.LocalPosition;
                break;
            case TweenKind.Scale:
                t.StartV = tr.LocalScale;
                break;
            case TweenKind.Rotate:
                t.StartQ = tr.Rotation;
                break;
            case TweenKind.LocalRotate:
                t.StartQ = tr.LocalRotation;
                break;
        }
        // Distance is known once the start is captured: 10 units at speed 4 take 2.5 s. A speed of
        // zero or less gives duration 0, which ends the tween at once.
        if (t.SpeedBased && (t.Kind == TweenKind.Move || t.Kind == TweenKind.LocalMove || t.Kind == TweenKind.Jump))
        {
            var d = Vector3.Distance(t.StartV, t.EndV);
            t.Duration = t.Speed > 0 ? d / t.Speed : 0;
        }
    }

    private static void Apply(Tween t, float raw)
    {
        var p = raw;
        // Odd passes run backward, so raw 0.25 becomes 0.75. Flipping before easing makes the way
        // back mirror the way out, and an even number of passes ends on the start value.
        if (t.Yoyo && (t.LoopsDone & 1) == 1) p = 1 - p;
        t.Progress = p;
        var e = Easing.Evaluate(t.Ease, p);
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Value:
                t.Value = t.StartF + (t.EndF - t.StartF) * e;
                break;
            case TweenKind.Move:
                tr!.Position = Vector3.Lerp(t.StartV, t.EndV, e);
                break;
            case TweenKind.LocalMove:
                tr!.LocalPosition = Vector3.Lerp(t.StartV, t.EndV, e);
                break;
            case TweenKind.Scale:
                tr!.LocalScale = Vector3.Lerp(t.StartV, t.EndV, e);
                break;
            case TweenKind.Rotate:
                tr!.Rotation = Quaternion.Slerp(t.StartQ, t.EndQ, e);
                break;
            case TweenKind.LocalRotate:
                tr!.LocalRotation = Quaternion.Slerp(t.StartQ, t.EndQ, e);
                break;
            case TweenKind.Jump:
                tr!.Position = MathUtil.Parabola(t.StartV, t.EndV, t.Height, e);
                break;
            case TweenKind.Shake:
            {
                // Fades with uneased progress: strength 2 at a quarter of the way leaves 1.5. Each
                // axis has its own frequency and phase, so they do not swing together.
                var decay = (1 - p) * t.Strength;
                var a = p * 40f;
                var off = new Vector3(MathF.Sin(a * 1.3f), MathF.Sin(a * 1.7f + 1f) * 0.5f, MathF.Sin(a * 1.1f + 2f)) * decay;
                // At the end the captured position is written back exactly, leaving no offset.
                tr!.LocalPosition = p >= 1 ? t.StartV : t.StartV + off;
                break;
            }
            case TweenKind.PathLoop:
                tr!.Position = MathUtil.CatmullRomLoop(t.PathPoints, e);
                break;
        }
        t.UpdateCallback?.Invoke(t);
    }

    private static void Finish(Tween t)
    {
        // Cleared before the callback, so Kill or Complete on the handle inside it does nothing
        // and completion cannot recurse.
        t.Active = false;
        t.CompleteCallback?.Invoke(t);
    }

    private void Compact()
    {
        if (_walking > 0) return;
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Active) { _active[w++] = t; continue; }
            // Has to happen before Reset, which clears Owner.
            if (t.Owner != null) t.Owner.TweenCount--;
            t.Reset();
            t.Id = ++_nextId; // stale handles stop matching
            _free.Push(t);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }
}

using Shopfloor.Engine.Tweens;

namespace Shopfloor.Engine.Camera;

/// <summary>Blends weighted virtual cameras into one orthographic view, stepped on game time.</summary>
public sealed class CameraRig
{
    /// <summary>A blend finishes on the step whose elapsed time reaches its length to within this (seconds).</summary>
    public const float Tolerance = 1e-4f;

    private readonly List<VirtualCamera> _cameras = new();
    private int _from = -1;
    private int _to = -1;
    private float _startWeight;
    private float _duration;
    private float _elapsed;
    private Ease _ease;
    private Action? _complete;
    private bool _hasOutput;

    /// <summary>The cameras in the order they were added.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The view after the last step.</summary>
    public CameraPose Current { get; private set; }

    /// <summary>The view after the step before, for render interpolation.</summary>
    public CameraPose Previous { get; private set; }

    /// <summary>True while a blend runs.</summary>
    public bool IsBlending => _from >= 0;

    /// <summary>Adds a camera and answers its index.</summary>
    public int Add(VirtualCamera camera)
    {
        _cameras.Add(camera);
        return _cameras.Count - 1;
    }

    /// <summary>Blends from one camera to another: the first's weight eases from its current value to 0, the second takes the rest.</summary>
    /// <remarks>A running blend is replaced without its callback. A length of 0 or less finishes at once.
    /// Returns false (and does nothing) for an index out of range.</remarks>
    public bool Blend(int from, int to, float duration, Ease ease, Action? complete)
    {
        if ((uint)from >= (uint)_cameras.Count || (uint)to >= (uint)_cameras.Count) return false;
        _from = from;
        _to = to;
        _startWeight = Math.Clamp(_cameras[from].Weight, 0f, 1f);
        _duration = duration;
        _elapsed = 0f;
        _ease = ease;
        _complete = complete;
        if (from == to || duration <= 0f) FinishBlend();
        return true;
    }

    /// <summary>Cuts to one camera at full weight; a running blend stops without its callback.</summary>
    public void Cut(int index)
    {
        StopBlend();
        for (var i = 0; i < _cameras.Count; i++) _cameras[i].Weight = i == index ? 1f : 0f;
    }

    /// <summary>Stops the running blend where it is, without its callback.</summary>
    public void StopBlend()
    {
        _from = _to = -1;
        _complete = null;
    }

    /// <summary>Jumps every camera to its target and makes the output match, with no motion to interpolate.</summary>
    public void Snap()
    {
        for (var i = 0; i < _cameras.Count; i++) _cameras[i].Snap();
        var pose = Mix(Current);
        Current = pose;
        Previous = pose;
        _hasOutput = true;
    }

    /// <summary>One fixed step: cameras follow, the blend advances (its callback may run), the output is mixed.</summary>
    public void Step(float dt)
    {
        Previous = Current;
        for (var i = 0; i < _cameras.Count; i++) _cameras[i].Step(dt);
        var finished = false;
        if (IsBlending)
        {
            _elapsed += dt;
            if (_elapsed >= _duration - Tolerance) finished = true;
            else
            {
                var n = _startWeight * (1f - Easing.Evaluate(_ease, _elapsed / _duration));
                n = Math.Clamp(n, 0f, 1f); // overshooting curves must not give negative weights
                _cameras[_from].Weight = n;
                _cameras[_to].Weight = 1f - n;
            }
        }
        if (finished) SetEndWeights();
        Current = Mix(Previous);
        _hasOutput = true;
        // The callback sees the view it waited for, and may start the next blend.
        if (finished) RunComplete();
    }

    /// <summary>The view between the last two steps; alpha 0 is the previous step, 1 the last.</summary>
    public CameraPose Interpolated(float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return CameraPose.Lerp(Previous, Current, a);
    }

    private void FinishBlend()
    {
        SetEndWeights();
        RunComplete();
    }

    private void SetEndWeights()
    {
        _cameras[_from].Weight = 0f;
        _cameras[_to].Weight = 1f;
    }

    private void RunComplete()
    {
        var done = _complete;
        StopBlend();
        done?.Invoke();
    }

    private CameraPose Mix(in CameraPose fallback)
    {
        var sum = 0f;
        var first = -1;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var w = _cameras[i].Weight;
            if (w <= 0f) continue;
            sum += w;
            if (first < 0) first = i;
        }
        if (first < 0 || sum <= 1e-6f) return _hasOutput || _cameras.Count == 0 ? fallback : _cameras[0].Pose;
        // Yaw is averaged as turns away from the first weighted camera so 350° and 10° meet at 0°, not 180°.
        var refYaw = _cameras[first].Yaw;
        var target = System.Numerics.Vector3.Zero;
        float size = 0f, pitch = 0f, yaw = 0f;
        for (var i = first; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var w = c.Weight;
            if (w <= 0f) continue;
            target += c.Position * w;
            size += c.OrthoSize * w;
            pitch += c.Pitch * w;
            yaw += CameraPose.DeltaAngle(refYaw, c.Yaw) * w;
        }
        var inv = 1f / sum;
        return new CameraPose(target * inv, size * inv, pitch * inv, refYaw + yaw * inv);
    }
}

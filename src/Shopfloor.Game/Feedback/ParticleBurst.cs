/*
 * Throws a fixed set of shapes out from the object's position and moves them by hand in each fixed
 * step until they vanish. Build makes the shapes and the parallel arrays for velocity and full
 * size, so it must run before Play, with kind already set. Play rolls new velocities and restarts
 * the age; FixedStep then applies gravity and drag and sizes each shape by the age. Nothing is
 * allocated after Build, so one pooled object can be played again and again.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>A handful of small shapes thrown out from a point, pulled by gravity, shrinking away.</summary>
public sealed class ParticleBurst : GameBehaviour, IFixedStep, IVisualOnly
{
    public ParticleKind kind;
    public float life = 1f;
    private ShapeVisual[] _parts = Array.Empty<ShapeVisual>();
    private Vector3[] _velocity = Array.Empty<Vector3>();
    private Vector3[] _size = Array.Empty<Vector3>();
    /// <summary>
    /// Seconds since Play; a negative value means idle, and FixedStep then returns at once.
    /// </summary>
    private float _age = -1f;

    private static readonly Rgba[] ConfettiColours =
    {
        new(255, 92, 92, 255), new(255, 196, 61, 255), new(88, 196, 120, 255), new(80, 160, 240, 255), new(200, 110, 230, 255),
    };

    /// <summary>Makes the shapes (once, when the pooled object is built).</summary>
    public void Build(int count)
    {
        _parts = new ShapeVisual[count];
        _velocity = new Vector3[count];
        _size = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // The shape is chosen here once, so changing kind after Build alters motion and colour
            // but not the shape.
            var shape = kind switch
            {
                ParticleKind.Confetti => ShapeKind.Box,
                _ => ShapeKind.Sphere,
            };
            // Size zero keeps the new shapes invisible until Play gives them one.
            _parts[i] = GameObject.AddBehaviour(new ShapeVisual { Shape = shape, Size = Vector3.Zero });
        }
    }

    public bool IsPlaying => _age >= 0f;

    /// <summary>Throws the particles anew from the object's position.</summary>
    public void Play()
    {
        var r = Ctx.Efx.random;
        _age = 0f;
        for (var i = 0; i < _parts.Length; i++)
        {
            // One random heading around the vertical axis, in radians; it also seeds the starting
            // tilt below.
            var a = r.Range(0f, MathF.Tau);
            Vector3 v;
            Vector3 size;
            Rgba colour;
            switch (kind)
            {
                case ParticleKind.Confetti:
                    var out1 = r.Range(1.2f, 3.2f);
                    v = new Vector3(MathF.Cos(a) * out1, r.Range(6f, 9f), MathF.Sin(a) * out1);
                    size = new Vector3(0.3f, 0.05f, 0.2f);
                    // Colours repeat in order: with five of them, flake 5 takes the first colour
                    // again.
                    colour = ConfettiColours[i % ConfettiColours.Length];
                    break;
                case ParticleKind.Dust:
                    var out2 = r.Range(0.4f, 0.9f);
                    v = new Vector3(MathF.Cos(a) * out2, r.Range(0.3f, 0.8f), MathF.Sin(a) * out2);
                    var d = r.Range(0.12f, 0.2f);
                    size = new Vector3(d, d, d);
                    colour = new Rgba(214, 204, 196, 200);
                    break;
                default:
                    var out3 = r.Range(0.3f, 1.1f);
                    v = new Vector3(MathF.Cos(a) * out3, r.Range(1.5f, 3f), MathF.Sin(a) * out3);
                    var sp = r.Range(0.08f, 0.14f);
                    size = new Vector3(sp, sp, sp);
                    colour = new Rgba(255, 214, 90, 255);
                    break;
            }
            _velocity[i] = v;
            // The full size is kept apart because FixedStep overwrites p.Size and must scale from
            // an unchanged base.
            _size[i] = size;
            var p = _parts[i];
            p.Offset = new Vector3(0, kind == ParticleKind.Confetti ? 0.3f : 0.1f, 0);
            p.Size = size;
            p.Color = colour;
            p.LocalRotation = Quaternion.CreateFromYawPitchRoll(a, a * 0.7f, 0);
        }
    }

    public void FixedStep()
    {
        if (_age < 0f) return;
        const float dt = GameTime.FixedStep;
        _age += dt;
        // Share of life left, from 1 down to 0; the 0.05 floor prevents a division by zero when
        // life is 0.
        var k = Math.Clamp(1f - _age / Math.Max(0.05f, life), 0f, 1f);
        var gravity = kind switch { ParticleKind.Confetti => 9f, ParticleKind.Dust => 0.5f, _ => 1.5f };
        var drag = kind == ParticleKind.Confetti ? 0.93f : 0.9f;
        for (var i = 0; i < _parts.Length; i++)
        {
            var v = _velocity[i];
            v.Y -= gravity * dt;
            // Drag is a factor per step, not per second, so a different step length would change
            // how far the shapes fly.
            v *= drag;
            // Confetti flutters: it falls no faster than a leaf.
            if (kind == ParticleKind.Confetti && v.Y < -1.2f) v.Y = -1.2f;
            _velocity[i] = v;
            var p = _parts[i];
            var o = p.Offset + v * dt;
            // Shapes stop just above the object's own height and slide on, since only the offset
            // is held, not the velocity.
            if (o.Y < 0.02f) o.Y = 0.02f;
            p.Offset = o;
            // Dust swells from 0.6 to 1.4 of its size as k falls from 1 to 0; the other kinds
            // shrink to nothing.
            p.Size = _size[i] * (kind == ParticleKind.Dust ? 0.6f + 0.8f * (1f - k) : k);
            if (kind == ParticleKind.Confetti) p.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.2f, 0.15f, 0);
        }
        if (_age >= life)
        {
            // Dust is at its largest here, so the sizes must be zeroed to hide it.
            _age = -1f;
            for (var i = 0; i < _parts.Length; i++) _parts[i].Size = Vector3.Zero;
        }
    }

    protected override void OnDisable() => _age = -1f;
}

namespace Shopfloor.SoundGen;

/// <summary>A small additive synthesiser: tones with envelopes mixed into a buffer.</summary>
public sealed class Synth
{
    public const int Rate = 22050;
    private readonly float[] _buffer;
    private uint _noise = 0x9E3779B9u; // fixed seed: the same files every run

    public Synth(float seconds) => _buffer = new float[(int)(seconds * Rate)];

    public float[] Buffer => _buffer;

    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>Adds a tone gliding from f0 to f1 Hz, with an attack and an exponential decay.</summary>
    public void Tone(float start, float length, float f0, float f1, float gain, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 6f, float vibrato = 0f, bool wrap = false)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var k = n <= 1 ? 0f : i / (float)(n - 1);
            var f = f0 + (f1 - f0) * k;
            if (vibrato > 0) f *= 1f + 0.006f * MathF.Sin(MathF.Tau * vibrato * t);
            phase += f / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                Wave.Saw => (2f * p - 1f) * 0.6f,
                _ => MathF.Sin(MathF.Tau * p),
            };
            var env = Math.Min(1f, t / Math.Max(1e-4f, attack)) * MathF.Exp(-decay * t);
            // A short fade at the end so no tone clicks when it stops.
            var tail = Math.Min(1f, (n - i) / (0.004f * Rate));
            Add(s0 + i, v * env * tail * gain, wrap);
        }
    }

    /// <summary>Adds a burst of softened noise (paper, puffs).</summary>
    public void Noise(float start, float length, float gain, float decay = 30f, float smooth = 0.3f)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            var r = (_noise / (float)uint.MaxValue) * 2f - 1f;
            last += (r - last) * smooth;
            var env = Math.Min(1f, t / 0.002f) * MathF.Exp(-decay * t);
            Add(s0 + i, last * env * gain, false);
        }
    }

    private void Add(int i, float v, bool wrap)
    {
        if (wrap) i %= _buffer.Length;
        if (i >= 0 && i < _buffer.Length) _buffer[i] += v;
    }

    /// <summary>Scales the buffer so its loudest sample reaches the peak.</summary>
    public float[] Normalized(float peak = 0.8f)
    {
        var max = 1e-6f;
        foreach (var s in _buffer) max = Math.Max(max, MathF.Abs(s));
        var k = peak / max;
        var o = new float[_buffer.Length];
        for (var i = 0; i < o.Length; i++) o[i] = _buffer[i] * k;
        return o;
    }
}

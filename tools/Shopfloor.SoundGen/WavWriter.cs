/*
 * Builds the whole file in memory: a 44-byte header sized from the sample count, then each sample
 * as a little-endian short.
 */
namespace Shopfloor.SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static byte[] Encode(float[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data header.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamp passes NaN through, so non-finite samples become silence.
            var v = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            // Scaling by 32767 keeps 1.0 within short; -1.0 gives -32767.
            w.Write((short)MathF.Round(v * 32767f));
        }
        w.Flush();
        return ms.ToArray();
    }
}

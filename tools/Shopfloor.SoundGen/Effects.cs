/*
 * Builds the short effect sounds as sample arrays, paired with the names under which the program
 * saves them as .wav files. Each sound gets its own Synth, sized in seconds, into which tones and
 * noise are mixed before the result is scaled. Gains inside a sound therefore set only the balance
 * between its layers, while the final peak sets its loudness. Samples past the buffer's end are
 * dropped, so a layer's start plus length must fit the size given to the Synth.
 */
namespace Shopfloor.SoundGen;

/// <summary>The game's sound effects, each a few synthesised tones.</summary>
public static class Effects
{
    /// <summary>
    /// Sounds are synthesised lazily, one per step of the enumeration, so enumerating twice does
    /// the work twice.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("pickup", Pickup());
        yield return ("drop", Drop());
        yield return ("machine", Machine());
        yield return ("sale", Sale());
        yield return ("bill", Bill());
        yield return ("unlock", Unlock());
        yield return ("button", Button());
        yield return ("no_money", NoMoney());
        yield return ("thief", Thief());
        yield return ("upgrade", Upgrade());
    }

    private static float[] Pickup()
    {
        var s = new Synth(0.12f);
        s.Tone(0, 0.11f, 620, 980, 0.7f, Synth.Wave.Sine, decay: 18f);
        // Both ends of this glide are double those above, an octave higher, and the faster decay
        // leaves it as a brief glint at the start.
        s.Tone(0, 0.08f, 1240, 1960, 0.15f, Synth.Wave.Sine, decay: 30f);
        return s.Normalized(0.6f);
    }

    private static float[] Drop()
    {
        var s = new Synth(0.14f);
        s.Tone(0, 0.13f, 520, 300, 0.7f, Synth.Wave.Triangle, decay: 16f);
        s.Noise(0, 0.05f, 0.15f, 60f);
        return s.Normalized(0.55f);
    }

    private static float[] Machine()
    {
        var s = new Synth(0.45f);
        // Pulses start at 0, 0.14 and 0.28 s and last 0.13 s, leaving a 0.01 s gap between them
        // and ending at 0.41 s.
        for (var i = 0; i < 3; i++) s.Tone(i * 0.14f, 0.13f, 110, 95, 0.5f, Synth.Wave.Square, attack: 0.01f, decay: 12f);
        s.Noise(0, 0.45f, 0.12f, 4f, 0.08f);
        return s.Normalized(0.4f);
    }

    private static float[] Sale()
    {
        var s = new Synth(0.66f);
        s.Noise(0, 0.04f, 0.3f, 80f, 0.6f);
        s.Tone(0.03f, 0.55f, Synth.Note(88), Synth.Note(88), 0.5f, decay: 6f);
        s.Tone(0.11f, 0.5f, Synth.Note(93), Synth.Note(93), 0.45f, decay: 6f);
        // Note 100 is twelve semitones above the first note, 88, so it adds a faint octave.
        s.Tone(0.11f, 0.5f, Synth.Note(100), Synth.Note(100), 0.12f, decay: 9f);
        return s.Normalized(0.65f);
    }

    private static float[] Bill()
    {
        var s = new Synth(0.08f);
        s.Noise(0, 0.07f, 0.6f, 55f, 0.45f);
        s.Tone(0, 0.05f, 2300, 1900, 0.12f, decay: 60f);
        return s.Normalized(0.4f);
    }

    private static float[] Unlock()
    {
        var s = new Synth(0.9f);
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(i * 0.09f, 0.6f, Synth.Note(notes[i]), Synth.Note(notes[i]), 0.45f, Synth.Wave.Triangle, decay: 5f);
            s.Tone(i * 0.09f, 0.4f, Synth.Note(notes[i] + 12), Synth.Note(notes[i] + 12), 0.1f, decay: 8f);
        }
        // The remainder cycles the notes through 96, 99 and 102 twice; the last starts at 0.61 s
        // and ends at 0.81 s, inside the buffer.
        for (var i = 0; i < 6; i++) s.Tone(0.36f + i * 0.05f, 0.2f, Synth.Note(96 + (i % 3) * 3), Synth.Note(96 + (i % 3) * 3), 0.06f, decay: 14f);
        return s.Normalized(0.7f);
    }

    private static float[] Button()
    {
        var s = new Synth(0.05f);
        s.Tone(0, 0.045f, 1100, 900, 0.6f, Synth.Wave.Sine, attack: 0.001f, decay: 70f);
        return s.Normalized(0.45f);
    }

    private static float[] NoMoney()
    {
        var s = new Synth(0.34f);
        s.Tone(0, 0.14f, 233, 233, 0.5f, Synth.Wave.Square, decay: 8f);
        s.Tone(0.16f, 0.17f, 185, 175, 0.5f, Synth.Wave.Square, decay: 8f);
        return s.Normalized(0.45f);
    }

    private static float[] Thief()
    {
        var s = new Synth(0.8f);
        // Even steps play 880 Hz and odd ones 660 Hz, giving high, low, high, low.
        for (var i = 0; i < 4; i++) s.Tone(i * 0.2f, 0.19f, i % 2 == 0 ? 880 : 660, i % 2 == 0 ? 880 : 660, 0.5f, Synth.Wave.Triangle, attack: 0.01f, decay: 2f);
        return s.Normalized(0.55f);
    }

    private static float[] Upgrade()
    {
        var s = new Synth(0.7f);
        int[] notes = { 67, 71, 74, 79, 83 };
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.06f, 0.45f, Synth.Note(notes[i]), Synth.Note(notes[i]), 0.4f, Synth.Wave.Sine, decay: 6f);
        // The high smoothing factor follows the random samples closely, keeping this noise bright.
        s.Noise(0.28f, 0.3f, 0.05f, 10f, 0.9f);
        return s.Normalized(0.65f);
    }
}

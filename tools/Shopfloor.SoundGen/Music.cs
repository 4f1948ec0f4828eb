namespace Shopfloor.SoundGen;

/// <summary>The two music loops: a calm one for the stores and a brighter, bell-led one for the event store.</summary>
public static class Music
{
    /// <summary>Eight bars of I–vi–IV–V in C at 92 beats a minute, a soft pluck melody over pads and a walking bass.</summary>
    public static float[] Store() => Loop(92, 60, new[] { 0, 9, 5, 7 }, new[] { 0, 4, 7, 9, 7, 4, 2, 4, 7, 9, 12, 9, 7, 4, 2, 0 }, bells: false);

    /// <summary>Eight bars in F, quicker, with bells on top.</summary>
    public static float[] EventStore() => Loop(112, 65, new[] { 0, 5, 7, 0 }, new[] { 7, 7, 7, 4, 7, 7, 7, 4, 7, 9, 5, 7, 4, 2, 0, 2 }, bells: true);

    private static float[] Loop(float bpm, int root, int[] chords, int[] melody, bool bells)
    {
        var beat = 60f / bpm;
        const int beatsPerBar = 4;
        const int bars = 8;
        var length = beat * beatsPerBar * bars;
        var s = new Synth(length);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = root + chords[bar % chords.Length];
            var minor = chords[bar % chords.Length] == 9;
            var third = minor ? 3 : 4;
            var t0 = bar * beatsPerBar * beat;
            // Pad: the triad held for the bar, soft attack; it wraps round the loop's end so the seam is seamless.
            foreach (var iv in new[] { 0, third, 7 })
                s.Tone(t0, beat * beatsPerBar * 1.05f, Synth.Note(chord + iv), Synth.Note(chord + iv), 0.07f, Synth.Wave.Triangle, attack: 0.35f, decay: 0.35f, vibrato: 4f, wrap: true);
            // Bass on beats 1 and 3, a fifth between.
            s.Tone(t0, beat * 1.8f, Synth.Note(chord - 12), Synth.Note(chord - 12), 0.22f, Synth.Wave.Sine, attack: 0.01f, decay: 2.2f, wrap: true);
            s.Tone(t0 + 2 * beat, beat * 1.8f, Synth.Note(chord - 5), Synth.Note(chord - 5), 0.18f, Synth.Wave.Sine, attack: 0.01f, decay: 2.2f, wrap: true);
            // Melody: two notes a bar from the pentatonic line, resting every fourth bar's second half.
            for (var n = 0; n < 2; n++)
            {
                if (bar % 4 == 3 && n == 1) continue;
                var step = melody[(bar * 2 + n) % melody.Length];
                var at = t0 + n * 2 * beat;
                s.Tone(at, beat * 1.9f, Synth.Note(root + 12 + step), Synth.Note(root + 12 + step), 0.16f, Synth.Wave.Sine, attack: 0.008f, decay: 2.6f, wrap: true);
                s.Tone(at, beat * 1.2f, Synth.Note(root + 24 + step), Synth.Note(root + 24 + step), 0.03f, Synth.Wave.Sine, attack: 0.008f, decay: 4f, wrap: true);
            }
            if (bells)
                for (var b = 0; b < beatsPerBar; b++)
                    s.Tone(t0 + b * beat + beat * 0.5f, beat * 0.9f, Synth.Note(root + 36 + (b % 2 == 0 ? 7 : 12)), Synth.Note(root + 36 + (b % 2 == 0 ? 7 : 12)), 0.035f, Synth.Wave.Sine, decay: 7f, wrap: true);
            // A soft brush on the off-beats keeps it moving.
            for (var b = 0; b < beatsPerBar; b++) s.Noise(t0 + b * beat + beat * 0.5f, 0.06f, 0.02f, 50f, 0.9f);
        }
        return s.Normalized(0.55f);
    }
}

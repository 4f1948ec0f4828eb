using Shopfloor.SoundGen;

// Writes the game's own synthesised sounds and music into assets/audio (run from the repository root, or pass the folder).
var dir = args.Length > 0 ? args[0] : Path.Combine("assets", "audio");
Directory.CreateDirectory(dir);
foreach (var (name, samples) in Effects.All()) Write(name, samples);
Write("music_store", Music.Store());
Write("music_event", Music.EventStore());
return 0;

void Write(string name, float[] samples)
{
    var path = Path.Combine(dir, name + ".wav");
    File.WriteAllBytes(path, WavWriter.Encode(samples, Synth.Rate));
    Console.WriteLine($"{path}  {samples.Length / (float)Synth.Rate:0.00} s");
}

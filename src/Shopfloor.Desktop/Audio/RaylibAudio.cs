/*
 * Plays sound effects and one music stream for the engine's IAudio through raylib. TryOpen is the
 * only way to get an instance: it gives null when muted or without a device, and otherwise loads
 * the listed effects before returning. PlaySound then takes turns among the voices loaded for a
 * clip, while PlayMusic swaps the single stream that Update has to feed. Dispose stops the music,
 * unloads the effects and closes the device, so it must be the last call.
 */
using Raylib_cs;
using Shopfloor.Engine.Audio;

namespace Shopfloor.Desktop.Audio;

/// <summary>
/// Sound through raylib: each effect is loaded once with a few aliases so it can overlap itself; music streams loop.
/// Made only when a device opened; otherwise the game keeps its silent audio.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private const int Voices = 4;
    /// <summary>
    /// Aliases[0] is Source itself; the other slots share its samples and are valid only while it
    /// stays loaded.
    /// </summary>
    private readonly Dictionary<string, (Sound Source, Sound[] Aliases)> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// The voice each clip uses next, from 0 to Voices - 1; Load fills it together with _sounds, so
    /// a clip found there has an entry here.
    /// </summary>
    private readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);
    private readonly string _directory;
    private Music _music;
    private string? _musicClip;
    private bool _hasMusic;

    private RaylibAudio(string directory) => _directory = directory;

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "audio");

    /// <summary>Opens the device and loads the effects; null (after one log line) when there is no device.</summary>
    public static RaylibAudio? TryOpen(IReadOnlyList<string> effects, TextWriter log, bool muted, string? directory = null)
    {
        if (muted)
        {
            log.WriteLine("Shopfloor: sound is off (--mute)");
            return null;
        }
        if (AudioProbe.PlainlySilent())
        {
            log.WriteLine("Shopfloor: no audio device, playing silently");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.WriteLine("Shopfloor: no audio device, playing silently");
            return null;
        }
        var audio = new RaylibAudio(directory ?? DefaultDirectory);
        foreach (var clip in effects) audio.Load(clip, log);
        return audio;
    }

    private void Load(string clip, TextWriter log)
    {
        var path = Path.Combine(_directory, clip + ".wav");
        if (!File.Exists(path))
        {
            log.WriteLine("Shopfloor: sound " + path + " is missing");
            return;
        }
        var source = Raylib.LoadSound(path);
        // A file raylib cannot use gets no entry, so PlaySound later ignores that clip.
        if (!Raylib.IsSoundValid(source)) return;
        var aliases = new Sound[Voices];
        aliases[0] = source;
        for (var i = 1; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(source);
        _sounds[clip] = (source, aliases);
        _next[clip] = 0;
    }

    public void PlaySound(string clip, float volume = 1f)
    {
        if (volume <= 0f || !_sounds.TryGetValue(clip, out var s)) return;
        var i = _next[clip];
        // Voices are taken in turn: with four, the fifth call comes back to voice 0 and restarts
        // it if it is still sounding.
        _next[clip] = (i + 1) % Voices;
        var voice = s.Aliases[i];
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(string clip, float volume = 1f)
    {
        // Asking for the clip already playing changes only its volume, so the track does not start
        // over.
        if (_hasMusic && _musicClip == clip)
        {
            Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
            return;
        }
        StopMusic();
        var path = Path.Combine(_directory, clip + ".wav");
        if (!File.Exists(path)) return;
        _music = Raylib.LoadMusicStream(path);
        // _hasMusic is still false here, which keeps Update and StopMusic away from a stream that
        // did not load. The former track has already stopped, so the result is silence.
        if (!Raylib.IsMusicValid(_music)) return;
        _music.Looping = true;
        _hasMusic = true;
        _musicClip = clip;
        Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (!_hasMusic) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _hasMusic = false;
        _musicClip = null;
    }

    /// <summary>Feeds the music stream; call once per frame.</summary>
    public void Update()
    {
        if (_hasMusic) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var (source, aliases) in _sounds.Values)
        {
            // Starts at 1 because slot 0 is the source, which is unloaded last, after the aliases
            // that borrow its samples.
            for (var i = 1; i < aliases.Length; i++) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(source);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

namespace Shopfloor.Engine.Audio;

/// <summary>Plays nothing: headless runs, tests and machines without a sound device.</summary>
public sealed class SilentAudio : IAudio
{
    public int SoundsPlayed { get; private set; }

    public void PlaySound(string clip, float volume = 1f) => SoundsPlayed++;

    public void PlayMusic(string clip, float volume = 1f) { }

    public void StopMusic() { }
}

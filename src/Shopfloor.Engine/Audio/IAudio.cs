namespace Shopfloor.Engine.Audio;

/// <summary>Sound output; the game names clips, the host maps them to sounds.</summary>
public interface IAudio
{
    void PlaySound(string clip, float volume = 1f);

    void PlayMusic(string clip, float volume = 1f);

    void StopMusic();
}

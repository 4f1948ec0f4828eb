/*
 * Remembers the loop being played so that a volume refresh can ask for it again.
 */
using Shopfloor.Engine.Audio;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Sound;

/// <summary>The background music of a store, at the music volume.</summary>
public sealed class MusicSound : GameSound
{
    /// <summary>
    /// Null until Play and after Stop; SetUpSound then updates only Volume and starts no music.
    /// </summary>
    private MusicId? _playing;

    public MusicSound(SettingData settingData, IAudio audio) : base(settingData, audio) => SetUpSound();

    public override void SetUpSound()
    {
        Volume = settingData.bgMusicValue;
        if (_playing is { } id) audio.PlayMusic(SoundClips.Of(id), Volume);
    }

    public void Play(MusicId id)
    {
        _playing = id;
        audio.PlayMusic(SoundClips.Of(id), Volume);
    }

    public void Stop()
    {
        _playing = null;
        audio.StopMusic();
    }
}

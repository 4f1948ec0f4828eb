using Shopfloor.Engine.Audio;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Sound;

/// <summary>Plays the game's sound events once each, over whatever is playing, at the effects volume.</summary>
public sealed class EffectsSound : GameSound
{
    public EffectsSound(SettingData settingData, IAudio audio) : base(settingData, audio) => SetUpSound();

    public override void SetUpSound() => Volume = settingData.soundEFXValue;

    public void PlaySoundEFX(SoundId id)
    {
        if (Volume <= 0f) return;
        audio.PlaySound(SoundClips.Of(id), Volume);
    }
}

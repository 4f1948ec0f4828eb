/*
 * Ties VolumeControl's shared slider and mute logic to the stored music volume.
 */
using Shopfloor.Game.Data;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Game.Services.Settings;

/// <summary>The music slider: <c>bgMusicValue</c>, refreshing every emitter.</summary>
public sealed class MusicVolume(SettingData settingData, SoundManager? soundManager) : VolumeControl(settingData, soundManager)
{
    public override float SliderValue() => settingData.bgMusicValue;

    public override void SetSliderValue(float value)
    {
        settingData.bgMusicValue = value;
        // Runs after the store: MusicSound reads bgMusicValue here and asks for its current loop
        // again at the new volume.
        soundManager?.UpdateSound();
    }

    public override bool OnStatus() => settingData.IsBgMusic();
}

/*
 * Ties VolumeControl's shared slider and mute logic to the stored effects volume, which
 * OnValueChange clamps to 0..1 first.
 */
using Shopfloor.Game.Data;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Game.Services.Settings;

/// <summary>The effects slider: <c>soundEFXValue</c>, refreshing every emitter.</summary>
public sealed class EffectsVolume(SettingData settingData, SoundManager? soundManager) : VolumeControl(settingData, soundManager)
{
    public override float SliderValue() => settingData.soundEFXValue;

    public override void SetSliderValue(float value)
    {
        // Stored before the refresh, because the emitters read the setting back in SetUpSound.
        settingData.soundEFXValue = value;
        soundManager?.UpdateSound();
    }

    public override bool OnStatus() => settingData.IsSoundEFX();
}

using Shopfloor.Game.Data;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Game.Services.Settings;

/// <summary>A volume slider with its mute button: the slider shows the stored value when the sound is on, else 0.</summary>
public abstract class VolumeControl
{
    protected VolumeControl(SettingData settingData, SoundManager? soundManager)
    {
        this.settingData = settingData;
        this.soundManager = soundManager;
        InitSlider(OnStatus());
    }

    public readonly SettingData settingData;
    protected readonly SoundManager? soundManager;

    /// <summary>What the slider shows, 0..1.</summary>
    public float Slider { get; private set; }

    /// <summary>The mute button's icon: on or off.</summary>
    public bool IconOn { get; private set; }

    public abstract float SliderValue();

    public abstract void SetSliderValue(float value);

    public abstract bool OnStatus();

    public void InitSlider(bool status)
    {
        Slider = status ? SliderValue() : 0f;
        IconOn = status;
    }

    /// <summary>The slider moved.</summary>
    public void OnValueChange(float value)
    {
        Slider = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        SetSliderValue(Slider);
        IconOn = OnStatus();
    }

    /// <summary>The mute button: sound on goes to 0, sound off goes to full (not back to the old value).</summary>
    public void ChangeMusicStatus() => OnValueChange(OnStatus() ? 0f : 1f);

    public float GetMusicValue() => Slider;
}

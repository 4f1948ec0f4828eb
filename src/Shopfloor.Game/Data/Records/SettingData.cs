using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Music and effects volume, haptics.</summary>
public sealed class SettingData : ISaveRecord<SettingData>
{
    public float bgMusicValue;
    public float soundEFXValue;
    public bool isVibration;

    public bool IsBgMusic() => bgMusicValue > 0f;

    public bool IsSoundEFX() => soundEFXValue > 0f;

    public void CopyFrom(SettingData other)
    {
        bgMusicValue = other.bgMusicValue;
        soundEFXValue = other.soundEFXValue;
        isVibration = other.isVibration;
    }

    public void Normalize(ILogSink log)
    {
        bgMusicValue = Volume(bgMusicValue);
        soundEFXValue = Volume(soundEFXValue);
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}

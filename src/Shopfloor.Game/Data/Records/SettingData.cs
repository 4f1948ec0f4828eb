/*
 * Holds the sound volumes and the haptics switch; Clamp keeps both volumes within 0 to 1, and the
 * on/off answers are worked out from the volumes.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Music and effects volume, haptics.</summary>
public sealed class SettingData : ISaveRecord<SettingData>
{
    public float bgMusicValue;
    public float soundEFXValue;
    public bool isVibration;

    /// <summary>
    /// Volume 0 means off, so there is no separate flag that could disagree with it.
    /// </summary>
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
    }

    public void Clamp(SaveClamp clamp)
    {
        bgMusicValue = clamp.Float(bgMusicValue, 0f, 1f, nameof(bgMusicValue));
        soundEFXValue = clamp.Float(soundEFXValue, 0f, 1f, nameof(soundEFXValue));
    }
}

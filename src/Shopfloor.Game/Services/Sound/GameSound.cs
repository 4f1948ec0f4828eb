using Shopfloor.Engine.Audio;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Sound;

/// <summary>A sound emitter: takes its volume from the settings whenever the sound manager refreshes it.</summary>
public abstract class GameSound
{
    protected GameSound(SettingData settingData, IAudio audio)
    {
        this.settingData = settingData;
        this.audio = audio;
    }

    public readonly SettingData settingData;
    protected readonly IAudio audio;

    /// <summary>The volume this emitter plays at now.</summary>
    public float Volume { get; protected set; }

    /// <summary>Reads the volume from the settings.</summary>
    public abstract void SetUpSound();
}

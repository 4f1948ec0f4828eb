using Shopfloor.Engine.Audio;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Sound;

/// <summary>Plays the game's sound events once each, over whatever is playing, at the effects volume.</summary>
public sealed class EffectsSound : GameSound
{
    /// <summary>A sound asked for again sooner than this plays once (ten bills collected in one step make one rustle).</summary>
    public const double MinGap = 0.06;

    private readonly Func<double> _now;
    private readonly double[] _last = new double[(int)SoundId.Count];

    /// <param name="now">Seconds on any clock that does not run backwards.</param>
    public EffectsSound(SettingData settingData, IAudio audio, Func<double>? now = null) : base(settingData, audio)
    {
        _now = now ?? (() => 0);
        Array.Fill(_last, double.NegativeInfinity);
        SetUpSound();
    }

    public override void SetUpSound() => Volume = settingData.soundEFXValue;

    public void PlaySoundEFX(SoundId id)
    {
        if (Volume <= 0f || (uint)id >= (uint)_last.Length) return;
        var now = _now();
        if (now - _last[(int)id] < MinGap) return;
        _last[(int)id] = now;
        audio.PlaySound(SoundClips.Of(id), Volume);
    }
}

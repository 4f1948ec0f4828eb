using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Settings;

/// <summary>Turns vibration requests into pulses: none while haptics are off, at most one per <see cref="timeDisHaptic"/>.</summary>
public sealed class VibrationSystem
{
    public float timeDisHaptic = 0.15f;
    public float timeCount;
    public bool isHaptic;
    private readonly SettingData _settings;
    private readonly IHaptics _haptics;
    private readonly Func<float> _now;

    /// <param name="now">Seconds of game time.</param>
    public VibrationSystem(SettingData settings, IHaptics haptics, Func<float> now)
    {
        _settings = settings;
        _haptics = haptics;
        _now = now;
        isHaptic = settings.isVibration;
    }

    /// <summary>The haptics setting changed.</summary>
    public void OnSettingHaptic() => isHaptic = _settings.isVibration;

    /// <summary>A pulse is wanted.</summary>
    public void OnVibration()
    {
        if (!isHaptic) return;
        var now = _now();
        if (now < timeCount) return;
        _haptics.Pop();
        timeCount = now + timeDisHaptic;
    }
}

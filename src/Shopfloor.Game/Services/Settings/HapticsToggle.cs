/*
 * Flips the stored vibration flag on each press, then runs a callback; GameSettings passes
 * VibrationSystem.OnSettingHaptic, so the pulse gate copies the new value.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Settings;

/// <summary>The "Haptics ON/OFF" button.</summary>
public sealed class HapticsToggle
{
    private readonly SettingData _settings;
    private readonly Action? _changed;

    public HapticsToggle(SettingData settings, Action? settingHaptic)
    {
        _settings = settings;
        _changed = settingHaptic;
        Text = TextFor(settings.isVibration);
    }

    public string Text { get; private set; }

    public bool GetHapticsStatus() => _settings.isVibration;

    public void ChangeHapticsStatusButtonClicked()
    {
        Text = TextFor(!_settings.isVibration);
        _settings.isVibration = !_settings.isVibration;
        // Runs after the flag is stored, because the receiver gets no argument and reads the flag
        // itself.
        _changed?.Invoke();
    }

    public static string TextFor(bool on) => on ? Texts.Get("settings.haptics_on") : Texts.Get("settings.haptics_off");
}

using Shopfloor.Game.Content;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Game.Services.Settings;

/// <summary>
/// The player's settings and what follows them: the sound emitters, the volume controls, haptics,
/// and what is kept in the preferences: the window's UI size, colour-blind shapes and reduced motion.
/// </summary>
public sealed class GameSettings
{
    public const string UiScaleKey = "ui_scale";
    public const string ColourBlindKey = "setting_colour_blind";
    public const string ReducedMotionKey = "setting_reduced_motion";
    public const float MinUiScale = 0.8f, MaxUiScale = 1.5f, UiScaleStep = 0.1f;

    private readonly SettingData _data;
    private readonly PrefsStore? _prefs;
    private readonly Core.GameChannels _channels;
    private readonly SoundEvents _sounds;
    private readonly World _world;
    private readonly Core.ViewPrefs _view;
    private readonly Action _onVibration, _onNotEnough, _onUpgrade;

    public GameSettings(World world, SettingData data, PrefsStore? prefs, Core.GameChannels channels, SoundEvents sounds, Core.ViewPrefs? view = null)
    {
        _view = view ?? new Core.ViewPrefs();
        _world = world;
        _data = data;
        _prefs = prefs;
        _channels = channels;
        _sounds = sounds;
        _onVibration = () => Vibration.OnVibration();
        _onNotEnough = () => _sounds.Play(SoundId.NotEnoughMoney);
        _onUpgrade = () => _sounds.Play(SoundId.Upgrade);
        channels.notEnoughMoney.Subscribe(_onNotEnough);
        channels.upgradeBought.Subscribe(_onUpgrade);
        UiScale = Math.Clamp(Finite(prefs?.GetFloat(UiScaleKey, 1f) ?? 1f, 1f), MinUiScale, MaxUiScale);
        _view.ColourBlindMarks = prefs?.GetInt(ColourBlindKey) == 1;
        _view.ReducedMotion = prefs?.GetInt(ReducedMotionKey) == 1;
        Attach(world.Audio, new NullHaptics());
        channels.vibration.Subscribe(_onVibration);
    }

    public SettingData Data => _data;

    public SoundManager Sound { get; private set; } = null!;

    public MusicVolume Music { get; private set; } = null!;

    public EffectsVolume Effects { get; private set; } = null!;

    public HapticsToggle Haptics { get; private set; } = null!;

    public VibrationSystem Vibration { get; private set; } = null!;

    /// <summary>Size of the HUD and menus against the window's fit, 0.8..1.5.</summary>
    public float UiScale { get; private set; }

    /// <summary>Items carry their letters and boosters their marks, so kinds tell apart beyond colour.</summary>
    public bool ColourBlindMarks
    {
        get => _view.ColourBlindMarks;
        set
        {
            if (_view.ColourBlindMarks == value) return;
            _view.ColourBlindMarks = value;
            Keep(ColourBlindKey, value);
        }
    }

    /// <summary>No camera trips, no shaking or pulsing balance, short reward-money flights. Only how things show changes.</summary>
    public bool ReducedMotion
    {
        get => _view.ReducedMotion;
        set
        {
            if (_view.ReducedMotion == value) return;
            _view.ReducedMotion = value;
            Keep(ReducedMotionKey, value);
        }
    }

    public string ColourBlindText => ColourBlindMarks ? Texts.Get("settings.colour_blind_on") : Texts.Get("settings.colour_blind_off");

    public string ReducedMotionText => ReducedMotion ? Texts.Get("settings.reduced_motion_on") : Texts.Get("settings.reduced_motion_off");

    private void Keep(string key, bool value) => _prefs?.SetInt(key, value ? 1 : 0);

    /// <summary>Plugs in the host's sound and haptics (silent ones until then).</summary>
    public void Attach(IAudio audio, IHaptics haptics)
    {
        Sound?.Music.Stop();
        Sound?.Detach();
        _world.Audio = audio;
        Sound = new SoundManager(_data, audio, _sounds, () => _world.Time.UnscaledTimeD);
        Music = new MusicVolume(_data, Sound);
        Effects = new EffectsVolume(_data, Sound);
        Vibration = new VibrationSystem(_data, haptics, () => (float)_world.Time.TimeD);
        Haptics = new HapticsToggle(_data, Vibration.OnSettingHaptic);
    }

    /// <summary>Steps the UI size by whole steps within its limits; true when it changed.</summary>
    public bool StepUiScale(int steps)
    {
        var v = Math.Clamp(MathF.Round((UiScale + steps * UiScaleStep) * 10f) / 10f, MinUiScale, MaxUiScale);
        if (v == UiScale) return false;
        UiScale = v;
        _prefs?.SetFloat(UiScaleKey, v);
        return true;
    }

    /// <summary>Writes the preferences (UI size, colour-blind shapes, reduced motion); the volumes go with the save.</summary>
    public void SavePrefs() => _prefs?.Save();

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}

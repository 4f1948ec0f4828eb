using Shopfloor.Engine.Audio;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services.Sound;

/// <summary>The registered emitters; a volume change refreshes every one of them at once.</summary>
public sealed class SoundManager
{
    private readonly List<GameSound> _gameSounds = new();
    private readonly Action<SoundId> _onSound;

    private readonly SoundEvents _events;

    public SoundManager(SettingData settings, IAudio audio, SoundEvents events, Func<double>? now = null)
    {
        _events = events;
        Music = Register(new MusicSound(settings, audio));
        Effects = Register(new EffectsSound(settings, audio, now));
        _onSound = Effects.PlaySoundEFX;
        events.play.Subscribe(_onSound);
    }

    /// <summary>Stops playing the game's sound events (another manager takes over).</summary>
    public void Detach() => _events.play.Unsubscribe(_onSound);

    public MusicSound Music { get; }

    public EffectsSound Effects { get; }

    public IReadOnlyList<GameSound> gameSounds => _gameSounds;

    /// <summary>Adds an emitter (it reads its volume now) and answers it.</summary>
    public T Register<T>(T sound) where T : GameSound
    {
        _gameSounds.Add(sound);
        sound.SetUpSound();
        return sound;
    }

    public void Unregister(GameSound sound) => _gameSounds.Remove(sound);

    /// <summary>Every emitter, in registration order, reads its volume again.</summary>
    public void UpdateSound()
    {
        for (var i = 0; i < _gameSounds.Count; i++) _gameSounds[i].SetUpSound();
    }
}

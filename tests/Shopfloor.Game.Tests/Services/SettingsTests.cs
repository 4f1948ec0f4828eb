using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Data;
using Shopfloor.Game.Services;
using Shopfloor.Game.Services.Settings;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Game.Tests.Services;

public class SettingsTests
{
    /// <summary>Remembers the last volume of each clip it was asked to play.</summary>
    private sealed class RecordingAudio : IAudio
    {
        /// <summary>
        /// Gets an entry for each call, repeats included, so the last one is the latest sound.
        /// </summary>
        public readonly List<(string Clip, float Volume)> Sounds = new();
        /// <summary>
        /// Null while no music plays. A new volume for a running loop shows up here only through
        /// another PlayMusic call.
        /// </summary>
        public (string Clip, float Volume)? Music;

        public void PlaySound(string clip, float volume = 1f) => Sounds.Add((clip, volume));

        public void PlayMusic(string clip, float volume = 1f) => Music = (clip, volume);

        public void StopMusic() => Music = null;
    }

    /// <summary>
    /// Copies its volume from the setting when SetUpSound runs, so it holds the old value until the
    /// slider's change has reached it.
    /// </summary>
    private sealed class EffectsEmitter(SettingData s, IAudio a) : GameSound(s, a)
    {
        public override void SetUpSound() => Volume = settingData.soundEFXValue;
    }

    [Fact]
    public void The_effects_slider_reaches_every_registered_emitter_at_once_and_the_next_sound_plays_at_it()
    {
        var session = TestGame.Session();
        var audio = new RecordingAudio();
        // Comes before the sounds are played, so they end up in this recorder.
        session.Options.Attach(audio, new NullHaptics());
        var extra = session.Options.Sound.Register(new EffectsEmitter(session.Options.Data, audio));
        var counter = session.Options.Sound.Register(new EffectsEmitter(session.Options.Data, audio));

        session.Options.Effects.OnValueChange(0.3f);

        Assert.Equal(0.3f, session.Options.Data.soundEFXValue);
        Assert.Equal(0.3f, session.Options.Sound.Effects.Volume);
        Assert.Equal(0.3f, extra.Volume);
        Assert.Equal(0.3f, counter.Volume);
        // Goes through the game's own sound path instead of the two emitters above, so the slider
        // must have reached that one too.
        session.Context.Sounds.Play(SoundId.Sale);
        Assert.Equal(("sale", 0.3f), audio.Sounds[^1]);

        // Music follows its own slider, live, on the loop already playing.
        session.Options.Sound.Music.Play(MusicId.Store);
        session.Options.Music.OnValueChange(0.25f);
        Assert.Equal(("music_store", 0.25f), audio.Music);
    }

    [Theory]
    [InlineData(0.6f, 0f, 1f)] // on: mute to 0, then back to full, not to the old value
    [InlineData(0f, 1f, 0f)]   // off: the button turns it full on
    public void The_mute_button_toggles_between_zero_and_full(float start, float afterOne, float afterTwo)
    {
        var data = new SettingData { bgMusicValue = start };
        // Without an audio device the button still has to change the stored value and the slider
        // together.
        var music = new MusicVolume(data, null);
        Assert.Equal(start > 0 ? start : 0f, music.Slider);

        music.ChangeMusicStatus();
        Assert.Equal(afterOne, data.bgMusicValue);
        Assert.Equal(afterOne, music.Slider);
        // The icon follows the volume: it is on for anything above zero.
        Assert.Equal(afterOne > 0, music.IconOn);

        music.ChangeMusicStatus();
        Assert.Equal(afterTwo, data.bgMusicValue);
        Assert.Equal(afterTwo, music.Slider);
    }

    [Theory]
    [InlineData(true, 10, 0.0f, 1)]   // ten requests inside the throttle: one pulse
    [InlineData(true, 3, 0.2f, 3)]    // spaced wider than the throttle: each one pulses
    [InlineData(false, 10, 0.2f, 0)]  // haptics off: none, whatever the requests
    public void Vibration_requests_are_throttled_and_obey_the_setting(bool on, int requests, float spacing, int pulses)
    {
        var data = new SettingData { isVibration = on };
        var haptics = new NullHaptics();
        // The lambda below captures this variable, so adding to it in the loop moves the clock the
        // vibration system reads.
        var now = 0f;
        // With a throttle of 0.15, requests 0.2 apart all pass. At spacing 0 all ten fall at time
        // 0 and only the first pulses, so a first request at time 0 must not count as too early.
        var v = new VibrationSystem(data, haptics, () => now) { timeDisHaptic = 0.15f };
        for (var i = 0; i < requests; i++)
        {
            v.OnVibration();
            now += spacing;
        }
        Assert.Equal(pulses, haptics.Pulses);
    }

    [Fact]
    public void The_haptics_button_says_its_state_and_the_vibration_system_follows_it()
    {
        var session = TestGame.Session();
        var haptics = new NullHaptics();
        session.Options.Attach(new SilentAudio(), haptics);
        session.Options.Data.isVibration = true;
        // The field was set by hand, so the system is told to take it over. The toggle gets the
        // same method as its callback and so does this on each press.
        session.Options.Vibration.OnSettingHaptic();
        var toggle = new HapticsToggle(session.Options.Data, session.Options.Vibration.OnSettingHaptic);
        Assert.Equal("Haptics ON", toggle.Text);

        toggle.ChangeHapticsStatusButtonClicked();
        Assert.Equal("Haptics OFF", toggle.Text);
        Assert.False(session.Options.Data.isVibration);
        session.Context.Channels.vibration.Raise();
        Assert.Equal(0, haptics.Pulses);

        toggle.ChangeHapticsStatusButtonClicked();
        session.Context.Channels.vibration.Raise();
        // One pulse, not two: the request raised while haptics were off was dropped, not kept for
        // later.
        Assert.Equal(1, haptics.Pulses);
    }

    [Fact]
    public void Settings_and_the_ui_size_survive_a_restart()
    {
        // A new name for each run keeps leftovers and parallel runs from feeding their saves into
        // this one.
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = dir });
            first.Options.Music.OnValueChange(0.4f);
            // The effects start above zero, so this press mutes them. The zero has to come back as
            // a stored value and not be taken for a missing one.
            first.Options.Effects.ChangeMusicStatus();
            first.Options.Haptics.ChangeHapticsStatusButtonClicked();
            // Read after the press, so the test holds whichever way haptics are set by default.
            var haptics = first.Options.Data.isVibration;
            Assert.True(first.Options.StepUiScale(2));
            first.Options.ColourBlindMarks = true;
            first.Options.ReducedMotion = true;
            // Preferences and game are both written before the second session opens, as it can
            // learn the values only from the directory.
            first.Options.SavePrefs();
            Assert.True(first.Save());

            var again = GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = dir });
            Assert.Equal(0.4f, again.Options.Data.bgMusicValue);
            Assert.Equal(0f, again.Options.Data.soundEFXValue);
            Assert.Equal(haptics, again.Options.Data.isVibration);
            // Two steps of 0.1 up from 1.0. Compared to three decimals because the steps are
            // floating-point sums.
            Assert.Equal(1.2f, again.Options.UiScale, 3);
            Assert.Equal(0.4f, again.Options.Music.Slider);
            Assert.True(again.Context.View.ColourBlindMarks);
            Assert.True(again.Context.View.ReducedMotion);
        }
        finally
        {
            // Runs after a failed assertion too. The check covers a failure before the directory
            // was made.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_panel_slider_and_mute_button_drive_the_settings()
    {
        var session = TestGame.Session();
        var root = new UiRoot(new FixedMeasurer(), new System.Numerics.Vector2(780, 720), UiScaleMode.Fit);
        var panel = new SettingsPanelUi(root, session.Options);
        panel.Open();
        var slider = root.Find<UiSlider>("SettingsPanel/Rows/Content/Effects/Slider")!;
        // Setting the value from code has to raise the same change as a drag, or the setting would
        // stay as it was.
        slider.Value = 0.3f;
        Assert.Equal(0.3f, session.Options.Data.soundEFXValue);
        Assert.True(root.Press("SettingsPanel/Rows/Content/Effects/Mute"));
        Assert.Equal(0f, session.Options.Data.soundEFXValue);
        Assert.Equal(0f, slider.Value);
        Assert.True(root.Press("SettingsPanel/Rows/Content/Effects/Mute"));
        // Unmuting goes to full and not back to 0.3, and the slider moves with it though only the
        // button was pressed.
        Assert.Equal(1f, slider.Value);

        // The two looks say their state and reach what the views read.
        foreach (var (path, text) in new[] { ("ColourBlind", "Colour-blind shapes"), ("ReducedMotion", "Reduced motion") })
        {
            var b = root.Find<UiButton>("SettingsPanel/Rows/Content/" + path)!;
            Assert.Equal(text + " OFF", b.Label!.Text);
            Assert.True(root.Press("SettingsPanel/Rows/Content/" + path));
            Assert.Equal(text + " ON", b.Label.Text);
        }
        Assert.True(session.Context.View.ColourBlindMarks && session.Context.View.ReducedMotion);

        // The UI size goes up to 150 % in whole steps, and no further.
        var steps = 0;
        while (session.Options.StepUiScale(1)) steps++;
        // StepUiScale returns false once it can't go higher, which ends the loop. From 1.0 to 1.5
        // in steps of 0.1 makes five.
        Assert.Equal(5, steps);
        // The button still accepts the press at the limit, and the size stays the same.
        Assert.True(root.Press("SettingsPanel/Rows/Content/UiSize/Larger"));
        Assert.Equal(1.5f, session.Options.UiScale, 3);
        Assert.Equal("150%", root.Find<UiText>("SettingsPanel/Rows/Content/UiSize/Value")!.Text);

        var extra = 0;
        // Added while the panel is open. The label is a function, read again after the press, so
        // "Offers 0" becomes "Offers 1".
        panel.AddToggleRow("Offers", () => "Offers " + extra, () => extra++);
        Assert.True(root.Press("SettingsPanel/Rows/Content/Extra/Offers"));
        Assert.Equal("Offers 1", root.Find<UiButton>("SettingsPanel/Rows/Content/Extra/Offers")!.Label!.Text);
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Half the font size per character, so the layout needs no real font and comes out the
        /// same on each machine.
        /// </summary>
        public System.Numerics.Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }
}

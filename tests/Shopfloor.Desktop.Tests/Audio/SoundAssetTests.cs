/*
 * Checks that the sound and music ids map to distinct clip names, and that each clip is a WAV file
 * with data in the host's sound directory.
 */
using Shopfloor.Desktop.Audio;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Desktop.Tests.Audio;

public class SoundAssetTests
{
    [Fact]
    public void Every_sound_and_music_id_has_its_own_wav_shipped_with_the_host()
    {
        var clips = new List<string>();
        // Needs SoundId to run without gaps from 0 up to Count. Music ids are listed by hand, so a
        // new one must be added below.
        for (var id = (SoundId)0; id < SoundId.Count; id++) clips.Add(SoundClips.Of(id));
        clips.Add(SoundClips.Of(MusicId.Store));
        clips.Add(SoundClips.Of(MusicId.EventStore));
        Assert.Equal(clips.Count, clips.Distinct().Count());
        foreach (var clip in clips)
        {
            var path = Path.Combine(RaylibAudio.DefaultDirectory, clip + ".wav");
            Assert.True(File.Exists(path), path + " is missing");
            var head = File.ReadAllBytes(path).AsSpan(0, 44);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head[..4]));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(head.Slice(8, 4)));
            // In a plain 44-byte WAV header, bytes 40 to 43 hold the data length; extra chunks
            // before the data would shift it.
            Assert.True(BitConverter.ToInt32(head.Slice(40, 4)) > 1000, clip + " is empty");
        }
        Assert.True(File.Exists(Path.Combine(RaylibAudio.DefaultDirectory, "LICENSE.md")));
    }
}

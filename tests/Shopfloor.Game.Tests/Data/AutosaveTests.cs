/*
 * Tests of saving to disk: the 30-second autosave, its off switch, how other saves reset it, and
 * the notice shown when saving is impossible. Start opens a session on the test's own folder, so
 * calling it twice acts as a restart that reads what was written. Play feeds the session frames of
 * 1/60 s, which is what moves the autosave clock.
 */
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Game.Tests.Data;

public sealed class AutosaveTests : IDisposable
{
    /// <summary>
    /// A new name for each test, so tests cannot read each other's saves. The folder is not created
    /// here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-autosave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // One test puts a plain file at this path, so both forms are cleaned up.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        if (File.Exists(_dir)) File.Delete(_dir);
    }

    private GameSession Start(string? folder = null) =>
        GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = folder ?? _dir });

    private static void Play(GameSession s, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++) s.Frame(1f / 60f);
    }

    [Fact]
    public void A_kill_after_a_minute_of_play_loses_at_most_the_last_30_seconds()
    {
        // Money is added at 5, 35 and 62 s and the autosaves fall at 30 and 60 s, so the first two
        // sums are kept and the third is lost.
        var s = Start();
        s.LoadStore("Sandbox");
        var start = s.Money!.Balance;
        Play(s, 5);
        s.Context.Data!.Money.Add(100);
        Play(s, 30); // autosave at 30 s
        s.Context.Data.Money.Add(100);
        Play(s, 27); // autosave at 60 s
        s.Context.Data.Money.Add(100);
        Play(s, 2);

        // Killed here: nothing is written on the way out; the next start reads what the autosaves wrote.
        Assert.Equal(2, s.Context.Data.Autosave.Count);
        var again = Start();
        Assert.Equal(start + 200, again.Money!.Balance);
    }

    [Fact]
    public void Timed_saves_turned_off_for_a_throwaway_folder_stay_off_until_turned_on()
    {
        var s = Start();
        s.Context.Data!.Autosave.Enabled = false;
        s.LoadStore("Sandbox");
        s.Context.Data.Money.Add(100);
        Play(s, 65);
        Assert.Equal(0, s.Context.Data.Autosave.Count);
        s.Context.Data.Autosave.Enabled = true;
        // Just one save follows in these 31 s, so the 65 s spent switched off are not made up for.
        Play(s, 31);
        Assert.Equal(1, s.Context.Data.Autosave.Count);
    }

    [Fact]
    public void Any_other_save_restarts_the_wait_and_a_quiet_autosave_writes_nothing()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        Play(s, 20);
        s.SetBackground(true); // focus lost: a save
        s.SetBackground(false);
        Play(s, 20);
        // 40 s have been played, but the save on losing focus at 20 s restarted the wait, so only
        // 20 s count.
        Assert.Equal(0, s.Context.Data!.Autosave.Count);

        var save = Path.Combine(_dir, "save.json");
        s.Save();
        var written = File.ReadAllBytes(save);
        // An old write time exposes a rewrite even if it would write identical bytes.
        File.SetLastWriteTimeUtc(save, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Reaches the interval in one call. The autosave is counted although unchanged data leaves
        // the file alone.
        s.Context.Data.Autosave.Advance(30f);
        Assert.Equal(1, s.Context.Data.Autosave.Count);
        Assert.Equal(written, File.ReadAllBytes(save));
        Assert.Equal(2000, File.GetLastWriteTimeUtc(save).Year);
    }

    /// <summary>
    /// The first row puts a file where the folder should be; the second writes a save with a format
    /// version above what the game accepts.
    /// </summary>
    [Theory]
    [InlineData("file-shaped folder", "the data folder is missing or is not a folder")]
    [InlineData("newer save", "newer version of the game")]
    public void When_progress_cannot_be_saved_the_notice_says_why_and_names_the_folder(string how, string reason)
    {
        if (how == "file-shaped folder")
        {
            File.WriteAllText(_dir, "not a folder");
        }
        else
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllText(Path.Combine(_dir, "save.json"), "{\"formatVersion\":99,\"keys\":{\n}}\n");
        }

        var s = Start();

        var notice = s.SaveNotice;
        Assert.NotNull(notice);
        Assert.StartsWith("Progress cannot be saved: ", notice, StringComparison.Ordinal);
        Assert.Contains(reason, notice, StringComparison.Ordinal);
        Assert.EndsWith("Data folder: " + _dir, notice, StringComparison.Ordinal);
        // Save reports the failure by answering false, not by throwing.
        Assert.False(s.Save());
    }

    [Fact]
    public void A_save_that_works_shows_no_notice()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        Assert.True(s.Save());
        Assert.Null(s.SaveNotice);
    }
}

/*
 * Exercises LogFile and LogFileWriter on a real temporary folder. Start moves the logs of earlier
 * runs along and writes the header, Write adds one stamped line and returns whether it went in,
 * and LogFileWriter passes text to stderr while handing finished lines to the log. Trouble with
 * the folder shows up in Problem and as a line on stderr, not as an exception.
 */
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>shopfloor.log: the last three runs kept, each capped, and a folder that cannot be written never stops the game.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// This clock moves only when told to, and no test does so, which is why each stamp can be
    /// compared as 18:30:05.000.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 24, 18, 30, 5, TimeSpan.Zero));

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Neither of the two levels exists at first, so Start has to create both.
    /// </summary>
    private string Folder => Path.Combine(_dir.Path, "state", "shopfloor");

    [Fact]
    public void Each_start_rotates_the_runs_before_and_three_are_kept()
    {
        for (var run = 1; run <= 4; run++)
        {
            // Disposed at the end of each pass, so a run's log is closed before the next Start
            // renames it.
            using var log = LogFile.Start(Folder, "run " + run, _time);
            Assert.True(log.Write("line of run " + run));
        }

        // Four runs leave three files: run 1 has dropped out, and a higher number means an older
        // run.
        Assert.Equal(["shopfloor.1.log", "shopfloor.2.log", "shopfloor.log"], Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["run 4", "18:30:05.000 line of run 4"], File.ReadAllLines(Path.Combine(Folder, "shopfloor.log")));
        Assert.StartsWith("run 3", File.ReadAllText(Path.Combine(Folder, "shopfloor.1.log")), StringComparison.Ordinal);
        Assert.StartsWith("run 2", File.ReadAllText(Path.Combine(Folder, "shopfloor.2.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Past_the_cap_one_line_says_so_and_nothing_more_reaches_the_file()
    {
        using var log = LogFile.Start(Folder, "header", _time, cap: 300);
        var written = 0;
        while (log.Write("a line of forty characters, more or less")) written++;

        Assert.False(log.Write("after the cap"));
        var lines = File.ReadAllLines(log.Path);
        // The two extra lines are the header and the notice that the cap was reached.
        Assert.Equal(written + 2, lines.Length);
        // The notice gives the cap in whole KB, and 300 bytes come out as 0.
        Assert.Contains("reached 0 KB", lines[^1], StringComparison.Ordinal);
        // The notice itself may go past the cap, by its own length and one line break.
        Assert.True(new FileInfo(log.Path).Length <= 300 + lines[^1].Length + 1);
        // Being full is a normal state, so Full is set while Problem stays null.
        Assert.True(log.Full);
        Assert.Null(log.Problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_one_line_on_stderr_and_the_lines_still_go_there()
    {
        // A file in the place of the parent folder makes creating the folder fail without any
        // change to permissions.
        File.WriteAllText(Path.Combine(_dir.Path, "state"), "a file where the folder should be");
        using var log = LogFile.Start(Folder, "header", _time);
        var stderr = new StringWriter();
        var tee = new LogFileWriter(stderr, log);

        tee.WriteLine("first");
        tee.WriteLine("second");

        Assert.NotNull(log.Problem);
        Assert.False(log.Writing);
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The complaint comes once, ahead of the first line, and is not repeated for the second.
        Assert.Equal(3, said.Length);
        Assert.StartsWith("Shopfloor: cannot write the log file " + log.Path, said[0], StringComparison.Ordinal);
        Assert.Equal(["first", "second"], said[1..]);
    }

    [Fact]
    public void What_goes_to_stderr_reaches_the_file_a_whole_line_at_a_time()
    {
        var stderr = new StringWriter();
        using (var log = LogFile.Start(Folder, "header", _time))
        {
            var tee = new LogFileWriter(stderr, log);
            tee.Write("Shopfloor: ");
            tee.Write("cut in pieces");
            tee.Write('\n');
            tee.WriteLine("Store_1 loaded in 93 ms");
            tee.Write("two\r\nlines\n");
            // Without a line break this piece reaches stderr but not the file, and closing the log
            // does not add it.
            tee.Write("not ended yet");
        }

        Assert.Equal("Shopfloor: cut in pieces\nStore_1 loaded in 93 ms\ntwo\r\nlines\nnot ended yet", stderr.ToString().Replace(Environment.NewLine, "\n", StringComparison.Ordinal));
        // The three pieces make one line with one stamp, and the carriage return before a line
        // break is dropped.
        Assert.Equal(["header", "18:30:05.000 Shopfloor: cut in pieces", "18:30:05.000 Store_1 loaded in 93 ms", "18:30:05.000 two", "18:30:05.000 lines"],
            File.ReadAllLines(Path.Combine(Folder, "shopfloor.log")));
    }
}

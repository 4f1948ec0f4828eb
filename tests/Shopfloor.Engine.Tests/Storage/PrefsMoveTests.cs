/*
 * Tests PrefsMove.Run, which takes prefs.json and its .bak from an old folder to a new one and
 * returns the folder the settings are to be read from. Four tests run on a file system held in
 * memory, and the last goes through StorageFolder on the real disk. OldLayout gives the starting
 * state and Files takes a snapshot of paths and contents to compare. Two wrappers bring in
 * trouble: one throws before a chosen change, the other denies reading one path.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>prefs.json and its backup move once from the old data folder to the config folder, and no file is ever lost.</summary>
public sealed class PrefsMoveTests
{
    private const string Old = "/data", New = "/config";
    private static readonly string OldMain = Path.Combine(Old, "prefs.json"), NewMain = Path.Combine(New, "prefs.json");
    /// <summary>
    /// The two contents differ so that a test can tell which file ended up under which name.
    /// </summary>
    private static readonly byte[] Main = Encoding.UTF8.GetBytes("{\"main\":1}"), Backup = Encoding.UTF8.GetBytes("{\"backup\":1}");
    private readonly RecordingLog _log = new();

    private static MemoryFileSystem OldLayout()
    {
        var fs = new MemoryFileSystem();
        fs.SetFile(OldMain, Main);
        fs.SetFile(OldMain + ".bak", Backup);
        // A file that is not part of the settings, there to show that the move leaves it in the
        // old folder.
        fs.SetFile(Path.Combine(Old, "save.json"), [1, 2, 3]);
        return fs;
    }

    /// <summary>
    /// Ordinal sorting fixes the order of the keys, so a test can list the expected paths. Contents
    /// become strings, which makes two snapshots comparable with one assert.
    /// </summary>
    private static SortedDictionary<string, string> Files(MemoryFileSystem fs) =>
        new(fs.Paths.ToDictionary(p => p, p => Encoding.UTF8.GetString(fs.ReadAllBytes(p))), StringComparer.Ordinal);

    [Fact]
    public void The_settings_move_to_the_config_folder_once_and_a_second_start_does_nothing()
    {
        var fs = OldLayout();

        Assert.Equal(New, PrefsMove.Run(Old, New, fs, _log));

        var moved = Files(fs);
        Assert.Equal(["/config/prefs.json", "/config/prefs.json.bak", "/data/save.json"], moved.Keys);
        Assert.Equal("{\"main\":1}", moved[NewMain]);
        Assert.Equal("{\"backup\":1}", moved[NewMain + ".bak"]);
        // Drops the lines of the first run, so that the empty log below speaks for the second run
        // alone.
        _log.Lines.Clear();

        Assert.Equal(New, PrefsMove.Run(Old, New, fs, _log));
        Assert.Equal(moved, Files(fs));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Settings_already_in_the_config_folder_win_and_the_old_ones_are_kept_aside_each_time()
    {
        var fs = OldLayout();
        fs.SetFile(NewMain, Encoding.UTF8.GetBytes("{\"newer\":1}"));

        // The new folder already has settings, so the old pair is only renamed in place:
        // prefs.json becomes prefs.json.old and prefs.json.bak becomes prefs.json.bak.old.
        PrefsMove.Run(Old, New, fs, _log);
        // An older build ran meanwhile and wrote the old place again.
        fs.SetFile(OldMain, Encoding.UTF8.GetBytes("{\"again\":1}"));
        // The name prefs.json.old is taken by now, so this run has to use prefs.json.old-2 and
        // leave the first copy as it is.
        PrefsMove.Run(Old, New, fs, _log);
        // Taken before the third run, which finds nothing in the old place and must change
        // nothing.
        var after = Files(fs);
        PrefsMove.Run(Old, New, fs, _log);

        Assert.Equal(after, Files(fs));
        Assert.Equal("{\"newer\":1}", after[NewMain]);
        // The old backup does not go to the new folder either, where it would sit beside settings
        // it was not made from.
        Assert.False(after.ContainsKey(NewMain + ".bak"));
        Assert.Equal("{\"main\":1}", after[OldMain + ".old"]);
        Assert.Equal("{\"backup\":1}", after[OldMain + ".bak.old"]);
        Assert.Equal("{\"again\":1}", after[OldMain + ".old-2"]);
        Assert.False(after.ContainsKey(OldMain));
        Assert.Contains(_log.Lines, l => l.Contains("kept as " + OldMain + ".old", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kill_at_any_step_of_the_move_loses_nothing_and_the_next_start_finishes_it()
    {
        // An undisturbed move gives the end state that each interrupted one has to reach as well.
        var whole = OldLayout();
        PrefsMove.Run(Old, New, whole, _log);
        var expected = Files(whole);
        var steps = 0;
        // The loop has no end condition of its own. It raises killAt until a run gets through
        // without being killed: 0 dies before the first change, 1 lets one change happen, and so
        // on.
        for (var killAt = 0; ; killAt++)
        {
            // Each round starts from a fresh layout. The wrapper passes its changes on to fs, so
            // after the kill fs holds what the disk would hold.
            var fs = OldLayout();
            var dying = new DyingFileSystem(fs, killAt);
            try
            {
                PrefsMove.Run(Old, New, dying, _log);
                break; // no step left to kill at
            }
            catch (Killed) { }
            steps++;
            // Each value is still on disk under some name.
            var left = Files(fs).Values.ToList();
            Assert.Contains("{\"main\":1}", left);
            Assert.Contains("{\"backup\":1}", left);

            // The next start works on fs directly, where nothing is killed, and has to finish from
            // the half-done state.
            PrefsMove.Run(Old, New, fs, _log);

            Assert.Equal(expected, Files(fs));
        }
        // Guards the loop itself: if Run caught the exception or changed hardly anything, the loop
        // would end early and prove little.
        Assert.True(steps >= 6, "the move took " + steps + " steps");
    }

    [Fact]
    public void Settings_that_cannot_be_read_stay_where_they_are_and_are_read_there()
    {
        // Only the main file is unreadable. The backup could be moved, but the asserts below want
        // the pair kept together.
        var fs = new UnreadableFileSystem(OldLayout(), OldMain);

        // The old folder is returned, so the caller goes on reading the settings where they still
        // are.
        Assert.Equal(Old, PrefsMove.Run(Old, New, fs, _log));

        Assert.True(fs.FileExists(OldMain));
        Assert.True(fs.FileExists(OldMain + ".bak"));
        Assert.False(fs.FileExists(NewMain));
        Assert.False(fs.FileExists(NewMain + ".bak"));
        Assert.Contains(_log.Lines, l => l.Contains("they are read where they are", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_the_folders_reads_the_moved_settings_and_one_folder_keeps_them_beside_the_save()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var config = Path.Combine(dir.Path, "config");
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        // Without a config folder the settings lie beside the save, which builds the old layout on
        // the real disk.
        var before = StorageFolder.Open(data, PhysicalFileSystem.Instance, _log, time);
        before.Prefs.SetInt("ui_size", 120);
        Assert.True(before.Prefs.Save());

        // The move has to come before the settings are read, otherwise ui_size would be missing
        // from the new folder.
        var after = StorageFolder.Open(data, PhysicalFileSystem.Instance, _log, time, configFolder: config);

        Assert.Equal(config, after.ConfigFolder);
        Assert.Equal(120, after.Prefs.GetInt("ui_size"));
        Assert.True(File.Exists(Path.Combine(config, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Equal(data, StorageFolder.Open(data, PhysicalFileSystem.Instance, _log, time).ConfigFolder);
    }

    /// <summary>
    /// Has a type of its own, derived straight from Exception, so that a handler for I/O errors
    /// does not take the kill for a failed write.
    /// </summary>
    private sealed class Killed : Exception;

    /// <summary>The process dies before its n-th change to the disk.</summary>
    private sealed class DyingFileSystem(MemoryFileSystem inner, int killAt) : IFileSystem
    {
        private int _changes;

        /// <summary>
        /// Called ahead of the real change, so the change it dies on does not happen. With killAt
        /// 2, calls 0 and 1 go through and the third throws.
        /// </summary>
        private void Step()
        {
            if (_changes++ == killAt) throw new Killed();
        }

        /// <summary>
        /// Reads are not counted, as dying at one leaves the disk the same as dying at the next
        /// change.
        /// </summary>
        public bool FileExists(string path) => inner.FileExists(path);

        public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);

        public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew)
        {
            Step();
            inner.WriteDurable(path, bytes, createNew);
        }

        public void Replace(string source, string destination, string backup)
        {
            Step();
            inner.Replace(source, destination, backup);
        }

        public void Move(string source, string destination, bool overwrite)
        {
            Step();
            inner.Move(source, destination, overwrite);
        }

        public void Delete(string path)
        {
            Step();
            inner.Delete(path);
        }

        /// <summary>
        /// Passed on without a step, since making a folder puts no stored setting at risk.
        /// </summary>
        public void CreateDirectory(string path) => inner.CreateDirectory(path);
    }

    /// <summary>
    /// Denies reading one exact path while FileExists still finds it, which is a different case
    /// from a missing file. Writes, moves and deletes go through, so a wrong move would succeed
    /// here and be noticed by the test.
    /// </summary>
    private sealed class UnreadableFileSystem(MemoryFileSystem inner, string unreadable) : IFileSystem
    {
        public bool FileExists(string path) => inner.FileExists(path);

        public byte[] ReadAllBytes(string path) =>
            path == unreadable ? throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.") : inner.ReadAllBytes(path);

        public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew) => inner.WriteDurable(path, bytes, createNew);

        public void Replace(string source, string destination, string backup) => inner.Replace(source, destination, backup);

        public void Move(string source, string destination, bool overwrite) => inner.Move(source, destination, overwrite);

        public void Delete(string path) => inner.Delete(path);

        public void CreateDirectory(string path) => inner.CreateDirectory(path);
    }
}

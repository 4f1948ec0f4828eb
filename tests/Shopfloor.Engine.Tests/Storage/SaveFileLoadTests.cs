/*
 * Checks what SaveFile does on opening: which keys survive damage, when the backup is used, when a
 * file is refused and how older formats are migrated. GoodFile builds a valid file in memory,
 * Damage spoils it in a named way, and ReadAll reads it back key by key and reports keys that do
 * not decode. GoodFile and ReadAll share one rule for the contents, so they must change together.
 * A damaged file has to be set aside before a commit may replace it, while one that cannot be read
 * stays where it is.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class SaveFileLoadTests : IDisposable
{
    /// <summary>
    /// The position of a key decides its contents: Alpha holds 10 and [1, 2], Beta 20 and [2, 3],
    /// Gamma 30 and [3, 4]. Damage looks for Beta and Gamma by name, so a change here affects it
    /// too.
    /// </summary>
    private static readonly string[] AllKeys = ["Alpha", "Beta", "Gamma"];

    private readonly TempFolder dir = new();
    private readonly RecordingLog log = new();
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => dir.Dispose();

    private string MainPath => dir.File("save.json");

    private SaveFile Open(IFileSystem? fs = null, SaveFileOptions? options = null) =>
        SaveFile.Open(MainPath, fs ?? PhysicalFileSystem.Instance, log, time, options);

    /// <summary>A good file with three keys, one per line.</summary>
    private static byte[] GoodFile()
    {
        // The records are serialized by a save without a file, then moved over as raw bytes to one
        // that writes to a file system in memory. Nothing touches the disk, and the result is the
        // exact bytes that Commit writes.
        var save = SaveFile.InMemory(new RecordingLog(), TimeProvider.System);
        var i = 0;
        foreach (var key in AllKeys)
        {
            i++;
            save.Put(key, new Counter { Value = i * 10, Label = key, Items = [i, i + 1] }, TestJsonContext.Default.Counter);
        }
        var fs = new MemoryFileSystem();
        var copy = SaveFile.Open("/m/save.json", fs, new RecordingLog(), TimeProvider.System);
        foreach (var key in AllKeys)
        {
            save.TryGetRaw(key, out var raw);
            // The raw bytes go over unchanged, as an array of their own.
            copy.Put(key, raw.ToArray());
        }
        copy.Commit(out _);
        return fs.ReadAllBytes("/m/save.json");
    }

    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Finds the key only where the colon follows without a space, and gives -1 if it is absent.
    /// Damage also uses such text positions as byte positions, which fits only while the text
    /// before them is plain ASCII.
    /// </summary>
    private static int LineStart(string text, string key) => text.IndexOf("\"" + key + "\":", StringComparison.Ordinal);

    /// <summary>
    /// Only the future version is refused. A garbled header loses all three keys even though their
    /// lines are still whole, while damage inside Beta must cost Beta alone.
    /// </summary>
    public static TheoryData<string, string[], bool> DamagedFiles() => new()
    {
        // case, keys expected intact, file refused as newer
        { "empty", [], false },
        { "truncated", ["Alpha", "Beta"], false },
        { "bit-flipped", ["Alpha", "Gamma"], false },
        { "one key garbled", ["Alpha", "Gamma"], false },
        { "wrong type in a field", ["Alpha", "Gamma"], false },
        { "key is not an object", ["Alpha", "Gamma"], false },
        { "header garbled", [], false },
        { "binary noise", [], false },
        { "future version", [], true },
    };

    /// <summary>
    /// The names must match the rows of DamagedFiles: one without a case here ends in the exception
    /// at the bottom.
    /// </summary>
    private static byte[] Damage(string kind)
    {
        var good = GoodFile();
        var text = Text(good);
        switch (kind)
        {
            case "empty":
                return [];
            case "truncated":
                // Keeps 12 characters of the last key, which leaves "Gamma":{"Va at the end of the
                // file. The two lines before it stay whole.
                return good[..(LineStart(text, "Gamma") + 12)];
            case "bit-flipped":
            {
                // One flipped bit turns the colon after Beta's first field into a semicolon.
                var bytes = (byte[])good.Clone();
                // The search starts at Beta's line because Alpha has a field named "Value" as
                // well. The colon is 0x3A, and flipping its lowest bit gives 0x3B, the semicolon.
                var at = text.IndexOf(':', text.IndexOf("\"Value\"", LineStart(text, "Beta"), StringComparison.Ordinal));
                bytes[at] ^= 0x01;
                return bytes;
            }
            case "one key garbled":
            {
                var start = LineStart(text, "Beta");
                // The line break itself is kept with the rest, so Gamma still begins on a line of
                // its own and can be found behind the garbled one.
                var end = text.IndexOf('\n', start);
                return Bytes(text[..start] + "\"Beta\":{\"Value\":#!%\u00e9\u0001," + text[end..]);
            }
            case "wrong type in a field":
                // The value 20 belongs to Beta alone, so Alpha with 10 and Gamma with 30 are
                // untouched. The file stays valid JSON and only the type of the field is wrong.
                return Bytes(text.Replace("\"Value\":20", "\"Value\":\"twenty\"", StringComparison.Ordinal));
            case "key is not an object":
            {
                var start = LineStart(text, "Beta");
                var end = text.IndexOf('\n', start);
                // Valid JSON again, but an array where a record is expected.
                return Bytes(text[..start] + "\"Beta\":[1,2]," + text[end..]);
            }
            case "header garbled":
                // Replaces the whole first line and keeps the key lines from the first line break
                // on.
                return Bytes("{\"formatVersi\u00f6n\":1,\"kays\":{" + text[text.IndexOf('\n', StringComparison.Ordinal)..]);
            case "binary noise":
            {
                var noise = new byte[700];
                // The fixed seed gives the same 700 bytes in each run on the same runtime.
                new Random(1234).NextBytes(noise);
                return noise;
            }
            case "future version":
                // The search text holds the version that GoodFile writes. If that number rises,
                // this line must follow, or nothing is replaced and the file stays good.
                return Bytes(text.Replace("\"formatVersion\":3", "\"formatVersion\":99", StringComparison.Ordinal));
        }
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    /// <summary>Reads every key the way the game does: a key that does not read is reported damaged.</summary>
    private static List<string> ReadAll(SaveFile save)
    {
        var intact = new List<string>();
        // TryRead takes the defaults as JSON bytes, so they are serialized once here and used for
        // the three keys.
        var defaults = JsonSerializer.SerializeToUtf8Bytes(new Counter(), TestJsonContext.Default.Counter);
        var i = 0;
        foreach (var key in AllKeys)
        {
            i++;
            // There are three outcomes: a key that reads with the expected contents is listed, one
            // that is present but does not read is reported, and one that is absent is passed
            // over. A key that reads with other contents is left out of the list without a report.
            if (save.TryRead(key, TestJsonContext.Default.Counter, defaults, out var value, out var error))
            {
                if (value.Value == i * 10 && value.Label == key && value.Items.SequenceEqual([i, i + 1]))
                    intact.Add(key);
            }
            else if (save.HasKey(key))
            {
                // The save hears from its caller that the stored bytes could not be turned into a
                // record, along with the reason.
                save.MarkDamaged(key, error);
            }
        }
        return intact;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_keeps_what_is_intact_and_is_set_aside_untouched(string kind, string[] intact, bool refused)
    {
        var damaged = Damage(kind);
        File.WriteAllBytes(MainPath, damaged);

        var save = Open();
        // Read before WasDamaged and the copies are checked, because damage inside a single record
        // may come to light only when that key is read.
        var read = ReadAll(save);

        Assert.Equal(intact, read);
        Assert.Equal(refused, save.IsRefused);
        var asides = Directory.GetFiles(dir.Path, "save.json.corrupt-*");
        if (refused)
        {
            Assert.Empty(asides);
            Assert.Contains("newer version", save.RefusalMessage, StringComparison.Ordinal);
            Assert.False(save.Commit(out _));
            // Refusing must leave the folder as it was: no copy, no backup and no temporary file.
            Assert.Equal(["save.json"], dir.Names());
            Assert.Equal(damaged, File.ReadAllBytes(MainPath));
            return;
        }
        Assert.True(save.WasDamaged);
        var aside = Assert.Single(asides);
        // The name ends in eight hex digits with no number after them, as no other copy has taken
        // the name.
        Assert.Matches(@"save\.json\.corrupt-[0-9a-f]{8}$", aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The next save replaces the damaged main file but never the copy; the result reads cleanly.
        Assert.True(save.Commit(out _));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var again = Open();
        Assert.False(again.WasDamaged);
        // What was lost stays lost, but the rewritten file holds exactly the keys that were
        // intact.
        Assert.Equal(intact, ReadAll(again));
    }

    [Fact]
    public void An_unreadable_main_file_falls_back_to_the_backup_which_the_next_save_keeps()
    {
        var good = GoodFile();
        File.WriteAllBytes(MainPath + ".bak", good);
        File.WriteAllBytes(MainPath, Bytes("garbage"));

        var save = Open();

        Assert.Equal(SaveLoadSource.Backup, save.Source);
        Assert.Equal(AllKeys, ReadAll(save));
        Assert.Equal(Bytes("garbage"), File.ReadAllBytes(Assert.Single(save.SetAsidePaths)));
        Assert.True(save.Commit(out _));
        // A commit normally turns the main file before it into the backup. Here that file was
        // garbage, and doing so would have destroyed the only good copy.
        Assert.Equal(good, File.ReadAllBytes(MainPath + ".bak"));
    }

    [Fact]
    public void Main_and_backup_both_unreadable_start_fresh_with_both_set_aside()
    {
        File.WriteAllBytes(MainPath, Bytes("garbage"));
        // Cut off after the version, so the backup gives nothing either.
        File.WriteAllBytes(MainPath + ".bak", Bytes("{\"formatVersion\":1"));

        var save = Open();

        Assert.Equal(SaveLoadSource.Fresh, save.Source);
        Assert.Empty(save.Keys);
        Assert.Equal(2, save.SetAsidePaths.Count);
        // The backup's copy is named after the backup, so the two copies cannot be mixed up.
        Assert.Contains(save.SetAsidePaths, p => p.Contains("save.json.bak.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_damage_is_kept_aside_once_across_starts_and_another_copy_is_never_overwritten()
    {
        File.WriteAllBytes(MainPath, Bytes("garbage"));
        var first = Assert.Single(Open().SetAsidePaths);
        // Other bytes now sit under the name that the garbage would get, so the next start can
        // neither reuse nor overwrite that file.
        File.WriteAllText(first, "another damaged copy");

        var second = Assert.Single(Open().SetAsidePaths);
        var third = Assert.Single(Open().SetAsidePaths);

        Assert.Equal("another damaged copy", File.ReadAllText(first));
        Assert.Equal(first + "-2", second);
        // The third start finds its own bytes already under the name ending in -2 and makes no
        // further copy.
        Assert.Equal(second, third);
        Assert.Equal(2, Directory.GetFiles(dir.Path, "save.json.corrupt-*").Length);
    }

    [Fact]
    public void While_the_damaged_file_cannot_be_copied_aside_it_is_not_replaced()
    {
        File.WriteAllBytes(MainPath, Bytes("garbage"));
        // Makes the creation of new files fail, which is what setting a copy aside needs. Open
        // still returns a save, but one that must not write.
        var fs = new FaultyFileSystem { Fail = FaultyFileSystem.Fault.CreateNew };
        var save = Open(fs);
        save.Put("A", Bytes("{}"));

        Assert.False(save.CanWrite);
        Assert.False(save.Commit(out _));
        Assert.Equal(Bytes("garbage"), File.ReadAllBytes(MainPath));

        fs.Fail = FaultyFileSystem.Fault.None;
        // The same save retries without being opened again: it first makes the copy that failed
        // before and only then replaces the main file.
        Assert.True(save.Commit(out _));
        Assert.Equal(Bytes("garbage"), File.ReadAllBytes(Assert.Single(save.SetAsidePaths)));
    }

    [Fact]
    public void Fields_missing_from_a_stored_record_keep_their_defaults_and_unknown_fields_are_ignored()
    {
        var save = SaveFile.InMemory(log, time);
        // The stored record has Value, half of Nested and a field that Counter does not know.
        save.Put("K", Bytes("{\"Value\":5,\"Nested\":{\"A\":9},\"Extra\":{\"x\":1}}"));
        var defaults = Bytes("{\"Value\":1,\"Label\":\"install\",\"Nested\":{\"A\":1,\"B\":2},\"Items\":[4]}");

        Assert.True(save.TryRead("K", TestJsonContext.Default.Counter, defaults, out var value, out _));

        Assert.Equal(5, value.Value);
        Assert.Equal("install", value.Label);
        // The merge goes into nested records: A is the stored 9, while B is missing there and
        // keeps the default 2.
        Assert.Equal((9, 2), (value.Nested.A, value.Nested.B));
        Assert.Equal([4], value.Items);
    }

    [Fact]
    public void A_version_0_file_migrates_to_the_current_format()
    {
        // The old format has the keys at the root, with no version around them. The break and the
        // spaces before the second colon show that reading it does not hang on the exact layout.
        // Its values follow the rule that ReadAll checks.
        var legacy = Bytes("{\"Alpha\":{\"Value\":10,\"Label\":\"Alpha\",\"Items\":[1,2]},\n \"Beta\" : {\"Value\":20,\"Label\":\"Beta\",\"Items\":[2,3]}}");
        File.WriteAllBytes(MainPath, legacy);

        var save = Open();

        // Gives the version found in the file, not the one it was migrated to.
        Assert.Equal(0, save.FileVersion);
        Assert.False(save.WasDamaged);
        Assert.Equal(["Alpha", "Beta"], ReadAll(save));
        Assert.True(save.Commit(out _));
        Assert.StartsWith("{\"formatVersion\":" + SaveFileOptions.CurrentFormatVersion + ",\"keys\":{\n", File.ReadAllText(MainPath), StringComparison.Ordinal);
        // The first save in the new format keeps the old file byte for byte as the backup.
        Assert.Equal(legacy, File.ReadAllBytes(MainPath + ".bak"));
    }

    /// <summary>
    /// A step from version 3 to 4 that works on the whole document, with the records under "keys".
    /// </summary>
    private sealed class RenameBetaToDelta : ISaveMigration
    {
        public int FromVersion => 3;

        public JsonObject Migrate(JsonObject document)
        {
            var keys = (JsonObject)document["keys"]!;
            var beta = keys["Beta"];
            // The removal has to come first: a JsonNode can have only one parent, and adding it
            // under a second name while it is still attached throws. The new name goes to the end,
            // which gives the order Alpha, Gamma, Delta.
            keys.Remove("Beta");
            keys["Delta"] = beta;
            return document;
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Later_builds_migrate_step_by_step_and_refuse_without_a_step(bool withStep, bool refused)
    {
        File.WriteAllBytes(MainPath, GoodFile());
        // The file has version 3 and this build wants 4. In the second row no step starts at 3, so
        // the file must be refused, not read as if it were current.
        var options = new SaveFileOptions
        {
            CurrentVersion = 4,
            Migrations = withStep
                ? [new EnvelopeMigration(), new ChecksumMigration(), new GenerationMigration(), new RenameBetaToDelta()]
                : [new EnvelopeMigration(), new ChecksumMigration(), new GenerationMigration()],
        };

        var save = Open(options: options);

        Assert.Equal(refused, save.IsRefused);
        if (refused)
        {
            Assert.False(save.Commit(out _));
            return;
        }
        Assert.Equal(["Alpha", "Gamma", "Delta"], save.Keys);
        Assert.True(save.Commit(out _));
        Assert.StartsWith("{\"formatVersion\":4,", File.ReadAllText(MainPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Either file is enough to stop saving. In the second row the main file reads well, but a
    /// commit would replace a backup whose contents are unknown.
    /// </summary>
    [Theory]
    [InlineData("save.json")]
    [InlineData("save.json.bak")]
    public void A_file_that_cannot_be_read_is_never_moved_or_written_over_and_saving_waits_until_it_reads(string which)
    {
        // The paths come from the temporary folder, but the files exist only in memory.
        var fs = new MemoryFileSystem();
        var good = GoodFile();
        fs.SetFile(MainPath, good);
        fs.SetFile(MainPath + ".bak", good);
        var unreadable = new ThrowingReads(fs, which) { Denied = true };

        var save = SaveFile.Open(MainPath, unreadable, log, time);
        save.Put("A", Bytes("{}"));

        Assert.False(save.CanWrite);
        Assert.False(save.Commit(out var error));
        Assert.Contains("cannot be read", error, StringComparison.Ordinal);
        Assert.Contains("cannot be read", save.WriteProblem, StringComparison.Ordinal);
        // The probe for a writable folder has to agree with Commit and report failure as well.
        Assert.False(save.ProbeWritable(out _));
        // These are still the only two files, so nothing was moved, set aside or left behind.
        Assert.Equal([MainPath, MainPath + ".bak"], fs.Paths.Order(StringComparer.Ordinal));
        Assert.Equal(good, fs.ReadAllBytes(MainPath));
        Assert.Equal(good, fs.ReadAllBytes(MainPath + ".bak"));

        // Once it reads again the next start takes it back whole, and saves again.
        unreadable.Denied = false;
        // The unreadable file was not damage, so this start finds the main file as it was, with
        // nothing to repair.
        var again = SaveFile.Open(MainPath, unreadable, log, time);
        Assert.Equal(SaveLoadSource.Main, again.Source);
        Assert.False(again.WasDamaged);
        Assert.Equal(AllKeys, ReadAll(again));
        Assert.True(again.Commit(out _));
    }

    /// <summary>
    /// Denies reading one file by name for as long as Denied is set, while the file still exists
    /// and changes to it would go through, so a wrong write would be seen by the test.
    /// </summary>
    private sealed class ThrowingReads(MemoryFileSystem inner, string name) : IFileSystem
    {
        public bool Denied { get; set; }
        public bool FileExists(string path) => inner.FileExists(path);
        /// <summary>
        /// The slash makes the whole file name count, and EndsWith keeps "save.json" from also
        /// matching "save.json.bak", so each row blocks just one file.
        /// </summary>
        public byte[] ReadAllBytes(string path) => Denied && path.EndsWith("/" + name, StringComparison.Ordinal) ? throw new UnauthorizedAccessException("denied") : inner.ReadAllBytes(path);
        public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew) => inner.WriteDurable(path, bytes, createNew);
        public void Replace(string source, string destination, string backup) => inner.Replace(source, destination, backup);
        public void Move(string source, string destination, bool overwrite) => inner.Move(source, destination, overwrite);
        public void Delete(string path) => inner.Delete(path);
        public void CreateDirectory(string path) { }
    }
}

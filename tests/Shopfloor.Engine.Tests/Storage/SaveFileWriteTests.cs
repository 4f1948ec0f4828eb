/*
 * Checks that committing a SaveFile either replaces the file completely or leaves the earlier one
 * as it was. Tests usually commit a good state, keep its bytes, cause a failure and compare the
 * bytes afterwards. The failures come from FaultyFileSystem, a throwing serializer, invalid JSON
 * or a leftover temporary file. Reopening the same path then shows what a later start would see.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class SaveFileWriteTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly RecordingLog log = new();
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => dir.Dispose();

    private SaveFile Open(IFileSystem fs) => SaveFile.Open(dir.File("save.json"), fs, log, time);

    private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Commit_writes_every_key_and_keeps_the_previous_file_as_backup()
    {
        var save = Open(PhysicalFileSystem.Instance);
        save.Put("A", Json("{\"v\":1}"));
        Assert.True(save.Commit(out _));
        // These bytes are kept because the second commit must turn them, unchanged, into the
        // backup.
        var first = File.ReadAllBytes(save.FilePath);

        // The value is put with line breaks and spaces but comes back as {"v":2}: Put stores
        // compact JSON, which keeps a key on one line.
        save.Put("B", Json("{\n  \"v\": 2\n}"));
        Assert.True(save.Commit(out _));

        Assert.Equal(first, File.ReadAllBytes(save.BackupPath));
        var reopened = Open(PhysicalFileSystem.Instance);
        Assert.Equal(SaveLoadSource.Main, reopened.Source);
        Assert.Equal(["A", "B"], reopened.Keys);
        Assert.True(reopened.TryGetRaw("B", out var b));
        Assert.Equal("{\"v\":2}", Encoding.UTF8.GetString(b.Span));
        Assert.DoesNotContain("save.json.tmp", dir.Names());
    }

    /// <summary>
    /// The faults strike at different points: during the write, at the swap into place, and at each
    /// changing operation.
    /// </summary>
    [Theory]
    [InlineData(FaultyFileSystem.Fault.WriteHalfThenThrow)]
    [InlineData(FaultyFileSystem.Fault.Replace)]
    [InlineData(FaultyFileSystem.Fault.ReadOnly)]
    public void A_failed_write_leaves_the_previous_file_byte_identical(FaultyFileSystem.Fault fault)
    {
        var fs = new FaultyFileSystem();
        var save = Open(fs);
        save.Put("A", Json("{\"v\":1}"));
        Assert.True(save.Commit(out _));
        save.Put("A", Json("{\"v\":2}"));
        // The main file now holds 2 and the backup 1, so mixing them up would show.
        Assert.True(save.Commit(out _)); // now a backup exists too
        var main = File.ReadAllBytes(save.FilePath);
        var backup = File.ReadAllBytes(save.BackupPath);

        fs.Fail = fault;
        // The padding makes the file longer than 4000 bytes, so the half-write leaves a sizeable
        // broken piece.
        save.Put("A", Json("{\"v\":3,\"pad\":\"" + new string('x', 4000) + "\"}"));
        Assert.False(save.Commit(out var error));

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(main, File.ReadAllBytes(save.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(save.BackupPath));

        // The disk recovers: the next write goes through and holds the newest values.
        fs.Fail = FaultyFileSystem.Fault.None;
        // No new Put is needed: the failed commit kept the value 3 in memory, and this one writes
        // it.
        Assert.True(save.Commit(out _));
        Assert.DoesNotContain("save.json.tmp", dir.Names());
        Assert.True(Open(fs).TryGetRaw("A", out var a));
        Assert.StartsWith("{\"v\":3", Encoding.UTF8.GetString(a.Span));
    }

    /// <summary>
    /// The second case breaks B with a double colon, so that the file counts as damaged while A is
    /// still good.
    /// </summary>
    [Theory]
    [InlineData("{\"formatVersion\":1,\"keys\":{\n\"A\":{\"v\":1}\n}}\n", FaultyFileSystem.Fault.Replace)]
    [InlineData("{\"formatVersion\":1,\"keys\":{\n\"A\":{\"v\":1},\n\"B\":{\"v\"::\n}}\n", FaultyFileSystem.Fault.Move)]
    public void A_failed_rename_over_a_file_from_an_earlier_run_leaves_it_intact(string onDisk, FaultyFileSystem.Fault fault)
    {
        // A clean file is rotated into the backup (Replace); a damaged one is not (Move).
        File.WriteAllText(dir.File("save.json"), onDisk);
        var before = File.ReadAllBytes(dir.File("save.json"));
        var fs = new FaultyFileSystem();
        var save = Open(fs);
        // The fault is set after Open, so loading runs normally and the rename in Commit is what
        // fails.
        fs.Fail = fault;
        save.Put("A", Json("{\"v\":2}"));

        Assert.False(save.Commit(out _));

        Assert.Equal(before, File.ReadAllBytes(dir.File("save.json")));
        // The temporary file must be cleaned up even though the rename failed.
        Assert.DoesNotContain("save.json.tmp", dir.Names());
    }

    [Fact]
    public void A_serializer_that_throws_half_way_stores_nothing()
    {
        var save = Open(PhysicalFileSystem.Instance);
        save.Put("A", Json("{\"v\":1}"));
        Assert.True(save.Commit(out _));
        var before = File.ReadAllBytes(save.FilePath);

        // Before is written and an array opened when the converter throws, so the error must reach
        // the caller before anything replaces the stored "A".
        Assert.Throws<InvalidOperationException>(() => save.Put("A", new Exploding(), TestJsonContext.Default.Exploding));

        Assert.True(save.TryGetRaw("A", out var a));
        Assert.Equal("{\"v\":1}", Encoding.UTF8.GetString(a.Span));
        Assert.True(save.Commit(out _));
        // Byte equality shows that no part of the failed record reached the file.
        Assert.Equal(before, File.ReadAllBytes(save.FilePath));
    }

    [Fact]
    public void Put_refuses_text_that_is_not_json()
    {
        var save = Open(PhysicalFileSystem.Instance);
        // The text stops after the colon. ThrowsAny also accepts derived types, so the exact
        // exception is not fixed by this test.
        Assert.ThrowsAny<Exception>(() => save.Put("A", Json("{\"v\":")));
        // Put checks the text before storing it, so a refused value leaves no key behind.
        Assert.False(save.HasKey("A"));
    }

    [Fact]
    public void A_stale_temp_file_from_a_killed_write_is_ignored_and_removed()
    {
        var save = Open(PhysicalFileSystem.Instance);
        save.Put("A", Json("{\"v\":1}"));
        Assert.True(save.Commit(out _));
        // Imitates a process killed during its write: the main file is whole and the temporary one
        // is cut off.
        File.WriteAllText(dir.File("save.json.tmp"), "{\"formatVersion\":1,\"keys\":{\n\"A\":{\"v\":");

        var reopened = Open(PhysicalFileSystem.Instance);

        Assert.Equal(SaveLoadSource.Main, reopened.Source);
        Assert.False(reopened.WasDamaged);
        // Opening is enough to remove the leftover; no commit is needed.
        Assert.DoesNotContain("save.json.tmp", dir.Names());
    }

    [Fact]
    public void In_memory_saves_never_touch_the_disk()
    {
        var save = SaveFile.InMemory(log, time);
        save.Put("A", Json("{}"));
        // The commit succeeds although there is no file behind the save.
        Assert.True(save.Commit(out _));
        Assert.Empty(dir.Names());
    }
}

/*
 * Checks that PrefsStore brings settings back after a restart and does not lose them to damaged,
 * unreadable or newer files. A restart is played by calling Open again on the same path, so only
 * the file carries values over. Save keeps the file before it as the backup, which is why tests
 * that need a backup save twice. Files found damaged are copied to prefs.json.corrupt-*, and the
 * tests count and compare those copies.
 */
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly RecordingLog log = new();
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => dir.Dispose();

    private string PathOf => dir.File("prefs.json");

    /// <summary>
    /// Each call gives a new store, while the log and the clock are shared within a test.
    /// </summary>
    private PrefsStore Open(IFileSystem? fs = null) => PrefsStore.Open(PathOf, fs ?? PhysicalFileSystem.Instance, log, time);

    [Fact]
    public void Values_of_each_kind_survive_a_restart()
    {
        var prefs = Open();
        prefs.SetInt("first_time", 1);
        prefs.SetFloat("volume", 0.25f);
        // JSON has no number for NaN, so this value needs a form of its own in the file.
        prefs.SetFloat("odd", float.NaN);
        prefs.SetString("tier", "A \"quoted\" tier");
        Assert.True(prefs.Save());

        var again = Open();

        Assert.Equal(1, again.GetInt("first_time"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("A \"quoted\" tier", again.GetString("tier"));
        Assert.Equal(7, again.GetInt("absent", 7));
        Assert.False(again.HasKey("absent"));
    }

    [Fact]
    public void Bindings_survive_a_restart_and_a_file_without_any_has_no_bindings_object()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        Assert.True(prefs.Save());
        Assert.DoesNotContain("bindings", File.ReadAllText(PathOf), StringComparison.Ordinal);

        prefs.SetBinding("upgrades", ["KEY_I", "GAMEPAD_BUTTON_RIGHT_FACE_UP"]);
        // An empty list is a stored choice and must come back as an empty list, while an action
        // that was never bound gives null.
        prefs.SetBinding("confirm", []);
        Assert.True(prefs.Save());
        prefs.SetBinding("upgrades", ["KEY_I", "GAMEPAD_BUTTON_RIGHT_FACE_UP"]);
        Assert.False(prefs.IsDirty); // the same list again is no change

        var again = Open();
        Assert.Equal(["KEY_I", "GAMEPAD_BUTTON_RIGHT_FACE_UP"], again.GetBinding("upgrades"));
        Assert.Equal([], again.GetBinding("confirm"));
        Assert.Null(again.GetBinding("pause"));
        again.DeleteBinding("upgrades");
        again.DeleteBinding("confirm");
        Assert.True(again.Save());
        // With the last binding deleted the whole object goes, as in a file that never had one.
        Assert.DoesNotContain("bindings", File.ReadAllText(PathOf), StringComparison.Ordinal);
        // Neither form of the file, with or without bindings, may be taken for damage.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// The rows are an empty file, one cut in the middle, one with text where a number belongs, and
    /// valid JSON whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"formatVersion\":1,\"ints\":{\"a\":")]
    [InlineData("{\"formatVersion\":1,\"ints\":{\"a\":\"one\"}}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string damaged)
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        Assert.True(prefs.Save());
        prefs.SetInt("a", 2);
        Assert.True(prefs.Save()); // backup holds a = 1
        File.WriteAllText(PathOf, damaged);

        var again = Open();

        // The main file last held 2, so a 1 can only come from the backup.
        Assert.Equal(1, again.GetInt("a"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        again.SetInt("b", 1);
        Assert.True(again.Save());
        // Checked again after saving, as the copy is the only place that still holds the damaged
        // bytes.
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    /// <summary>
    /// The main file is absent, has a folder in its place, or exists but throws when read. The
    /// store must tell the first from the other two, since it may write only where nothing is in
    /// the way.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("unreadable")]
    public void A_good_backup_is_used_when_the_main_file_cannot_give_anything(string how)
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        Assert.True(prefs.Save());
        prefs.SetInt("a", 2);
        Assert.True(prefs.Save()); // backup holds a = 1
        var fs = new FaultyFileSystem();
        File.Delete(PathOf);
        if (how == "folder")
            Directory.CreateDirectory(PathOf);
        if (how == "unreadable")
        {
            File.WriteAllText(PathOf, "{\"formatVersion\":1,\"ints\":{\"a\":2}}");
            // The file on disk is whole and only reading it fails, so its value 2 has to be found
            // again later.
            fs.Fail = FaultyFileSystem.Fault.ReadMain;
        }

        var again = Open(fs);

        Assert.Equal(1, again.GetInt("a"));
        // The fault is lifted before saving, so a refusal for the unreadable file comes from what
        // the store remembers from Open and not from a new failure.
        fs.Fail = FaultyFileSystem.Fault.None;
        again.SetInt("b", 3);
        // A file that exists but cannot be read is never written over; the next start takes it back.
        Assert.Equal(how == "missing", again.Save());
        if (how == "unreadable")
        {
            Assert.Contains("cannot be read", again.WriteProblem, StringComparison.Ordinal);
            Assert.Equal("{\"formatVersion\":1,\"ints\":{\"a\":2}}", File.ReadAllText(PathOf));
            // The pattern covers copies set aside under any name with a dash: an unreadable file
            // is not damaged and gets none.
            Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.*-*"));
            Assert.Equal(2, Open().GetInt("a"));
        }
    }

    [Fact]
    public void One_value_of_the_wrong_type_drops_only_that_value_and_the_file_is_kept_aside_once()
    {
        // Two of the five values have the wrong type: a should be a number and s a string. The
        // other three must get through.
        const string damaged = "{\"formatVersion\":1,\"ints\":{\"a\":\"one\",\"b\":2},\"floats\":{\"v\":0.5},\"strings\":{\"s\":7,\"t\":\"x\"}}";
        File.WriteAllText(PathOf, damaged);

        var prefs = Open();
        // The dropped values read as 0 and as an empty string, the same as keys that were never
        // set.
        Assert.Equal((0, 2, 0.5f, "", "x"), (prefs.GetInt("a"), prefs.GetInt("b"), prefs.GetFloat("v"), prefs.GetString("s"), prefs.GetString("t")));
        var second = Open(); // not saved in between: the same damage is not copied again
        Assert.Equal(2, second.GetInt("b"));
        Assert.True(second.Save()); // rewritten, so later starts find it whole
        Assert.Equal(2, Open().GetInt("b"));

        // Three starts have seen this path, two of them with the damage still in it, and there is
        // still just one copy.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"))));
    }

    [Fact]
    public void A_newer_file_is_left_alone()
    {
        // Format 9 is above what the store knows. Saving would rewrite the file in the older
        // format, so the store refuses to write at all.
        const string newer = "{\"formatVersion\":9,\"ints\":{\"a\":5}}";
        File.WriteAllText(PathOf, newer);

        var prefs = Open();
        prefs.SetInt("a", 6);

        Assert.True(prefs.IsRefused);
        Assert.False(prefs.Save());
        Assert.Equal(newer, File.ReadAllText(PathOf));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_reports_failure()
    {
        var fs = new FaultyFileSystem();
        var prefs = Open(fs);
        prefs.SetInt("a", 1);
        Assert.True(prefs.Save());
        var before = File.ReadAllBytes(PathOf);

        // Fails after part of the bytes are out. The main file can stay whole only if the new
        // content goes somewhere else first.
        fs.Fail = FaultyFileSystem.Fault.WriteHalfThenThrow;
        prefs.SetInt("a", 2);

        Assert.False(prefs.Save());
        Assert.True(log.Has("Prefs : Save "));
        Assert.Equal(before, File.ReadAllBytes(PathOf));
        // The change stays marked as unsaved, so a later Save can try again.
        Assert.True(prefs.IsDirty);
    }

    /// <summary>
    /// Each row names the damage, the text to find and its replacement. The changed digit and the
    /// changed key still give valid JSON of the right type, so only the checksum shows them. In the
    /// fourth row the value is good and its checksum is not.
    /// </summary>
    [Theory]
    [InlineData("a digit changed", "\"clock\":\"638000000000000000\"", "\"clock\":\"638000000000000009\"")]
    [InlineData("a value of the wrong type", "\"first_time\":1", "\"first_time\":\"1\"")]
    [InlineData("a value removed", "\"first_time\":1,", "")]
    [InlineData("its checksum changed", "\"ints/first_time\":\"", "\"ints/first_time\":\"0")]
    [InlineData("a key of a binding changed", "\"KEY_I\"", "\"KEY_J\"")]
    [InlineData("a binding that is no list", "[\"KEY_I\"]", "\"KEY_I\"")]
    public void A_damaged_value_is_taken_from_an_intact_backup_and_the_rest_from_the_main_file(string damage, string find, string replace)
    {
        var prefs = Open();
        prefs.SetInt("first_time", 1);
        prefs.SetString("clock", "638000000000000000");
        prefs.SetBinding("upgrades", ["KEY_I"]);
        Assert.True(prefs.Save());
        // Missing from the backup, so taking the backup as a whole would lose it. The test passes
        // only if the repair goes value by value.
        prefs.SetInt("rated", 1); // only the main file has it
        Assert.True(prefs.Save());
        var text = File.ReadAllText(PathOf);
        // Replace does nothing when the text is absent, so without this check a change of the file
        // layout would leave the file undamaged with no hint why the test fails.
        Assert.True(text.Contains(find, StringComparison.Ordinal), damage + ": fixture text not found in " + text);
        File.WriteAllText(PathOf, text.Replace(find, replace, StringComparison.Ordinal));

        var again = Open();

        Assert.Equal((1, "638000000000000000", 1), (again.GetInt("first_time"), again.GetString("clock"), again.GetInt("rated")));
        Assert.Equal(["KEY_I"], again.GetBinding("upgrades"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.True(again.Save()); // rewritten whole, so the next start finds nothing wrong
        Assert.Equal((1, "638000000000000000"), (Open().GetInt("first_time"), Open().GetString("clock")));
        // The opens after the save found a whole file, so no second copy was made.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }
}

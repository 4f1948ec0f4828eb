/*
 * Plays a game to two successive saves, damages the main save file in one named way, starts the
 * game again and checks the values, the problem text and the files left on disk. Cases supplies
 * the rows, Damage changes the disk and returns the bytes now expected there, and IntactKeys works
 * out which keys survived. The order is fixed: both snapshots and the good bytes are taken before
 * the damage, and the backup is removed or read before the restart. UnreadableMain stands between
 * game and disk so that one case can refuse a read without changing file permissions.
 */
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Tests.Data;

/// <summary>
/// Damaged saves as a player meets them, each with and without an intact backup: the game
/// starts, every key comes from the newest intact copy that has it, and the damaged file is
/// kept aside once.
/// </summary>
public sealed class RecoveryTableTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each row, so the random name keeps one row's
    /// saves out of another's.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "shopfloor-recovery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case and a file still in use do not fail the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Fifteen names give 29 rows: each runs with and without a backup, except "missing", which
    /// without a backup would leave no copy to recover from.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        string[] cases =
        [
            "empty", "cut 10%", "cut 25%", "cut 50%", "cut 90%", "one bit flipped", "high bit in a key name",
            "lone surrogate", "field of the wrong type", "key of the wrong type", "format 99", "random bytes",
            "folder in its place", "missing", "unreadable",
        ];
        foreach (var c in cases)
        {
            data.Add(c, true);
            if (c != "missing")
                data.Add(c, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_damaged_save_starts_and_loses_no_key_an_intact_copy_had(string damage, bool withBackup)
    {
        var fs = new UnreadableMain();
        var game = new GameHarness(fs, folder: dir).Start();
        DataFixture.Play(game);
        game.Pause();
        // Taken between the two saves, because the second save is expected to move the first one
        // into the .bak file. This is what a key restored from the backup must equal.
        var older = game.RuntimeJson();
        // Two values change so that older and newest differ and the checks below can tell which
        // copy a key came from. The balance after this line must be 1334, since Damage searches
        // the file for that number.
        game.Money.Add(100);
        game.Main.unlockData_Runtime.GetUnlockInfo("Store_2")!.price = 1200;
        game.Pause();
        var newest = game.RuntimeJson();
        var good = File.ReadAllBytes(game.MainFile);
        var install = game.InstallJson();
        if (!withBackup)
            File.Delete(game.MainFile + ".bak");

        var backupBytes = withBackup ? File.ReadAllBytes(game.MainFile + ".bak") : [];
        var damaged = Damage(damage, good, game.MainFile, fs);
        game.Start();

        var now = game.RuntimeJson();
        // Damage returns the good bytes for "unreadable", so IntactKeys would report all keys as
        // intact although the game could read none of them.
        var intactLines = damage == "unreadable" ? [] : IntactKeys(good, damaged);
        foreach (var key in SaveKeysOf.All)
        {
            if (damage == "format 99")
            {
                Assert.Equal(game.InstallJson(afterStart: false)[key], now[key]); // refused: played from the install values, file untouched
                continue;
            }
            // An intact backup gives every key that moves with others; only an independent key takes the newest intact line.
            var independent = key is SaveKeysOf.EventData or SaveKeysOf.SettingsData;
            // With "cut 90%" and a backup, a key on an early, uncut line is still expected at its
            // older value unless it is independent. Without the backup the same key must have its
            // newest value. A folder has no intact lines, so it falls through to the older values.
            // A key with no source at all is not compared.
            if (withBackup && damage != "folder in its place")
                Assert.Equal(independent && intactLines.Contains(key) ? newest[key] : older[key], now[key]);
            else if (intactLines.Contains(key))
                Assert.Equal(newest[key], now[key]);
            else if (withBackup)
                Assert.Equal(older[key], now[key]);
        }
        Assert.InRange(game.Money.Balance, 0, int.MaxValue);

        if (damage == "format 99")
        {
            Assert.Equal(damaged, File.ReadAllBytes(game.MainFile));
            Assert.Contains("newer version", game.Data.SaveProblem, StringComparison.Ordinal);
            return;
        }
        if (damage == "unreadable")
        {
            // Never moved nor written over; the window says so and nothing is saved until it reads.
            Assert.Contains("cannot be read", game.Data.SaveProblem, StringComparison.Ordinal);
            Assert.False(game.Data.SaveData());
            Assert.Equal(good, File.ReadAllBytes(game.MainFile));
            if (withBackup)
                Assert.Equal(backupBytes, File.ReadAllBytes(game.MainFile + ".bak"));
            // The pattern needs a hyphen after "save.json.", as the names of set-aside copies
            // have, so the .bak file does not match.
            Assert.Empty(Directory.GetFiles(dir, "save.json.*-*"));
            // Once the read is allowed, the same file must give the newest values, which shows
            // that the refused start wrote nothing over them.
            fs.Denied = false;
            game.Start();
            Assert.Null(game.Data.SaveProblem);
            Assert.Equal(newest, game.RuntimeJson());
            return;
        }
        if (damage == "folder in its place")
        {
            Assert.NotNull(game.Data.SaveProblem); // shown to the player; the folder is not touched
            Assert.True(Directory.Exists(game.MainFile));
            return;
        }
        var kept = Directory.GetFiles(dir, "save.json.*").Where(p => p.Contains(".corrupt-", StringComparison.Ordinal) || p.Contains(".unreadable-", StringComparison.Ordinal)).ToArray();
        if (damage == "missing")
        {
            Assert.Empty(kept);
        }
        else
        {
            // Paths containing ".bak." are left out, so this counts copies of the main file only.
            var aside = Assert.Single(kept, p => !p.Contains(".bak.", StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }
        Assert.Null(game.Data.SaveProblem);
        if (withBackup)
            Assert.Equal(backupBytes, File.ReadAllBytes(game.MainFile + ".bak")); // never replaced by the poorer copy

        // The start wrote a good file; the next start is clean, keeps the same values and copies nothing again.
        fs.Denied = false;
        game.Start();
        Assert.False(game.Storage.Save.WasDamaged);
        Assert.Equal(now, game.RuntimeJson());
        Assert.Equal(kept.Length, Directory.GetFiles(dir, "save.json.*").Count(p => p.Contains(".corrupt-", StringComparison.Ordinal) || p.Contains(".unreadable-", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Returns what a read of the main file should now give. The last three cases return early
    /// because they write no bytes, and would otherwise reach the check that the content changed.
    /// </summary>
    private static byte[] Damage(string damage, byte[] good, string path, UnreadableMain fs)
    {
        var text = Encoding.UTF8.GetString(good);
        byte[] bytes;
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "cut 10%": bytes = good[..(good.Length / 10)]; break;
            case "cut 25%": bytes = good[..(good.Length / 4)]; break;
            case "cut 50%": bytes = good[..(good.Length / 2)]; break;
            case "cut 90%": bytes = good[..(good.Length * 9 / 10)]; break;
            case "one bit flipped":
                bytes = (byte[])good.Clone();
                // The eight characters of the name and colon and the first digit are skipped, so
                // the second digit changes: 0x33 ^ 0x02 is 0x31, a 3 becomes a 1 and the amount
                // reads 1134. A character index serves as a byte offset only while the text before
                // it is ASCII.
                bytes[text.IndexOf("\"money\":", StringComparison.Ordinal) + 9] ^= 0x02; // 1334 -> 1314: still valid JSON
                break;
            case "high bit in a key name":
                bytes = (byte[])good.Clone();
                // Offset 3 is the letter l, 0x6C, which becomes 0xEC. That byte opens a three-byte
                // UTF-8 sequence, and the plain letter after it makes the name invalid UTF-8.
                bytes[text.IndexOf("\"UnlockData\"", StringComparison.Ordinal) + 3] |= 0x80;
                break;
            case "lone surrogate":
                // The file receives the six ASCII characters of the escape, so the bytes are valid
                // UTF-8 and only decoding the string can fail.
                bytes = Encoding.UTF8.GetBytes(text.Replace("\"idCurrentStore\":\"Store_1\"", "\"idCurrentStore\":\"\\ud800\"", StringComparison.Ordinal));
                break;
            case "field of the wrong type":
                bytes = Encoding.UTF8.GetBytes(text.Replace("\"money\":1334", "\"money\":\"1334\"", StringComparison.Ordinal));
                break;
            case "key of the wrong type":
            {
                // The search for the value starts at the key's own name, so another key's value is
                // not hit; 8 is the length of the searched text.
                var start = text.IndexOf("\"value\":", text.IndexOf("\"MapDataSave\":", StringComparison.Ordinal), StringComparison.Ordinal) + 8;
                // Relies on one key per line and on a comma after this one, so it must not be the
                // last key in the file.
                var end = text.IndexOf('\n', start) - 2; // before "},"
                bytes = Encoding.UTF8.GetBytes(text[..start] + "[1,2]" + text[end..]);
                break;
            }
            case "format 99":
                bytes = Encoding.UTF8.GetBytes(text.Replace("\"formatVersion\":3", "\"formatVersion\":99", StringComparison.Ordinal));
                break;
            case "random bytes":
                bytes = new byte[good.Length];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                break;
            case "folder in its place":
                File.Delete(path);
                Directory.CreateDirectory(path);
                return [];
            case "missing":
                File.Delete(path);
                return [];
            case "unreadable":
                fs.Denied = true;
                return good;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
        // A Replace that finds nothing returns the text unchanged. Without this check, a change in
        // the save's layout would turn the case into a test of an undamaged file.
        Assert.NotEqual(good, bytes);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>Keys whose line in the good file is still there byte for byte.</summary>
    private static HashSet<string> IntactKeys(byte[] good, byte[] damaged)
    {
        // Latin-1 maps each byte to one character, so bytes that are not valid UTF-8 are still
        // compared exactly.
        var text = Encoding.Latin1.GetString(damaged);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in Encoding.Latin1.GetString(good).Split('\n'))
        {
            if (!line.StartsWith('"'))
                continue;
            var key = line[1..line.IndexOf('"', 1)];
            // The whole line must be found, closing comma included, so a key cut off halfway does
            // not count.
            if (text.Contains(line, StringComparison.Ordinal))
                keys.Add(key);
        }
        return keys;
    }

    /// <summary>The real disk, where the main save file reads as a normal user's file without permission would.</summary>
    private sealed class UnreadableMain : IFileSystem
    {
        private readonly IFileSystem disk = PhysicalFileSystem.Instance;

        public bool Denied { get; set; }

        public bool FileExists(string path) => disk.FileExists(path);

        /// <summary>
        /// Only reading is refused: FileExists still finds the file, and the .bak path has another
        /// ending and reads normally.
        /// </summary>
        public byte[] ReadAllBytes(string path) =>
            Denied && path.EndsWith("/save.json", StringComparison.Ordinal)
                ? throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.")
                : disk.ReadAllBytes(path);

        public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew) => disk.WriteDurable(path, bytes, createNew);

        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

        public void Move(string source, string destination, bool overwrite) => disk.Move(source, destination, overwrite);

        public void Delete(string path) => disk.Delete(path);

        public void CreateDirectory(string path) => disk.CreateDirectory(path);

        public void SyncDirectory(string path) => disk.SyncDirectory(path);
    }
}

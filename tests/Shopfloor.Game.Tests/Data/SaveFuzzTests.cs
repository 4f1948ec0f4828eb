/*
 * Saves one played game, then in each round builds a fresh in-memory disk from mutated copies of
 * its files and starts a game on it. Mutate picks the kind of damage; for some picks it calls
 * Resigned, which uses Collect to find the values it can replace and then writes matching
 * checksums, so that bad values get past them. InRange checks the loaded state, and checks it
 * again after a second start where the game could write its own save. One random sequence feeds
 * all the rounds, so an added or removed draw changes every mutation after it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

/// <summary>
/// Mutated saves, loaded one after another in one process: every start completes, every key is
/// there and every value is in range. A few hundred mutations run here; set SHOPFLOOR_FUZZ_ROUNDS
/// for a long run outside CI.
/// </summary>
public sealed class SaveFuzzTests
{
    private const int CiRounds = 300;

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-5", " 5" and "1,000" fail to parse, as does an
    /// unset variable. Those and "0" give 300 rounds.
    /// </summary>
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("SHOPFLOOR_FUZZ_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : CiRounds;

    [Fact]
    public void Mutated_saves_always_start_with_every_key_and_every_value_in_range()
    {
        // The seed is fixed, so the round number in a failure message leads back to the same
        // mutation, whatever the number of rounds.
        var random = new Random(20261224);
        var played = new GameHarness { Limits = new FixtureLimits() }.Start();
        DataFixture.Play(played);
        played.Pause();
        // The second save is needed to produce a .bak, and the extra 50 makes the two files
        // differ.
        played.Money.Add(50);
        played.Pause();
        var fs = (MemoryFileSystem)played.Fs;
        var main = fs.ReadAllBytes(GameHarness.SavePath);
        var backup = fs.ReadAllBytes(GameHarness.SavePath + ".bak");
        var prefs = fs.ReadAllBytes(GameHarness.PrefsPath);

        for (var round = 0; round < Rounds; round++)
        {
            var disk = new MemoryFileSystem();
            disk.SetFile(GameHarness.SavePath, Mutate(main, random));
            // Two rounds in three have a backup, and one in four of those backups is mutated. So
            // half of the rounds have a good backup, a sixth a mutated one and a third none.
            if (random.Next(3) > 0) disk.SetFile(GameHarness.SavePath + ".bak", random.Next(4) == 0 ? Mutate(backup, random) : backup);
            disk.SetFile(GameHarness.PrefsPath, random.Next(4) == 0 ? Mutate(prefs, random) : prefs);

            var game = new GameHarness(disk) { Limits = new FixtureLimits() };
            game.Start();

            InRange(game, round);
            // What it wrote reads back cleanly.
            if (!game.Data.IsReadOnly)
            {
                game.Start();
                Assert.False(game.Storage.Save.WasDamaged, "round " + round + ": its own save came back damaged");
                InRange(game, round);
            }
        }
    }

    /// <summary>
    /// Most checks use Assert.True because it takes a message, which carries the round number
    /// needed to find the failing mutation.
    /// </summary>
    private static void InRange(GameHarness game, int round)
    {
        var m = game.Main;
        var at = "round " + round + ": ";
        Assert.True(m.gameValueSaveData_Runtime.money >= 0, at + "money " + m.gameValueSaveData_Runtime.money);
        Assert.True(m.gameValueSaveData_Runtime.maxCustomer >= 0, at + "maxCustomer");
        // IsFinite is needed beside the lower bound, because positive infinity is also >= 0.
        Assert.True(float.IsFinite(m.gameValueSaveData_Runtime.timeLeftToStartBooster) && m.gameValueSaveData_Runtime.timeLeftToStartBooster >= 0, at + "booster timer");
        Assert.InRange(m.playerSaveData_Runtime.levelCapacity, 0, 3);
        foreach (var u in m.unlockData_Runtime.unlockInfos)
        {
            Assert.True(u.price >= 0, at + u.idUnlock + " price " + u.price);
            if (u.idUnlock == "U1") Assert.True(u.price <= 25, at + "U1 above its table price: " + u.price);
        }
        foreach (var s in m.staffDataSave_Runtime.shipperSaveData)
            Assert.True(s.levelCapacity is >= 0 and <= 2 && s.levelSpeed is >= 0 and <= 4, at + "worker levels");
        foreach (var machine in m.mapDataSave_Runtime.machineSaveData)
            Assert.True(machine.levelCapacity >= 0 && machine.currentOutCount >= 0, at + "machine " + machine.idMachine);
        foreach (var car in m.orderCarLifeCycleDataSaveRuntime.orderCarData)
            Assert.True(float.IsFinite(car.elapsedTimeToStartNewOrder) && car.elapsedTimeToStartNewOrder >= 0, at + "car timer");
        Assert.InRange(m.settingData_Runtime.bgMusicValue, 0f, 1f);
        Assert.True(game.Event.noelValueData_Runtime.giftBox >= 0, at + "gift boxes");
        // Merges always leave every install entry present.
        Assert.NotNull(m.unlockData_Runtime.GetUnlockInfo("Store_2"));
        Assert.NotNull(m.mapDataSave_Runtime.GetMachineSaveData("M1"));
    }

    private static byte[] Mutate(byte[] good, Random random)
    {
        // The same source arrays serve every round, so the edits must go to a copy.
        var bytes = (byte[])good.Clone();
        // Next(9) gives 0 to 8. Cases 5 to 7 share one body, so a third of the draws change values
        // under valid checksums and each other kind gets a ninth.
        switch (random.Next(9))
        {
            case 0: // bit flips
                for (var i = random.Next(1, 4); i > 0; i--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1: // cut
                // The length is drawn from 0 to one below the full length, so at least one byte
                // goes and an empty file is possible.
                return bytes[..random.Next(bytes.Length)];
            case 2: // a run of noise
            {
                var at = random.Next(bytes.Length);
                // Clips the run at the end of the file: five bytes before the end, a draw of 20
                // becomes 5. It is at least 1, since at is a valid index.
                var n = Math.Min(bytes.Length - at, random.Next(1, 40));
                random.NextBytes(bytes.AsSpan(at, n));
                return bytes;
            }
            case 3: // lines dropped, doubled or swapped
            {
                // The save has one key per line, so these edits lose, repeat or reorder whole
                // entries and can misplace the commas between them. If a equals b, the swap
                // changes nothing.
                var lines = Encoding.UTF8.GetString(bytes).Split('\n').ToList();
                var a = random.Next(lines.Count);
                var b = random.Next(lines.Count);
                switch (random.Next(3))
                {
                    case 0: lines.RemoveAt(a); break;
                    case 1: lines.Insert(a, lines[b]); break;
                    default: (lines[a], lines[b]) = (lines[b], lines[a]); break;
                }
                return Encoding.UTF8.GetBytes(string.Join('\n', lines));
            }
            case 4: // random bytes
            {
                var noise = new byte[random.Next(0, 600)];
                random.NextBytes(noise);
                return noise;
            }
            case 5: // a value of the wrong type or out of range, with valid checksums
            case 6:
            case 7:
                return Resigned(bytes, random);
            default: // a string escape or character that is not text
            {
                var text = Encoding.UTF8.GetString(bytes);
                // The quote found may open or close a string, so the insert lands inside a string
                // or between tokens. If no quote follows the random position, the bytes go back
                // unchanged.
                var at = text.IndexOf('"', random.Next(text.Length));
                if (at < 0) return bytes;
                var insert = random.Next(3) switch { 0 => "\\ud800", 1 => "\\u0000", _ => "\u00ff\u00fe" };
                return Encoding.UTF8.GetBytes(text[..(at + 1)] + insert + text[(at + 1)..]);
            }
        }
    }

    /// <summary>Changes one value inside a record the way an editor would, checksums recomputed.</summary>
    private static byte[] Resigned(byte[] good, Random random)
    {
        var root = JsonNode.Parse(good)!.AsObject();
        var keyed = root["keys"] is JsonObject keys;
        var plain = new JsonObject();
        if (keyed)
        {
            // Strips the checksums and keeps only the values. DeepClone is required because a
            // JsonNode can have only one parent, and adding an attached one throws.
            foreach (var pair in (JsonObject)root["keys"]!)
                plain[pair.Key] = pair.Value!["value"]!.DeepClone();
        }
        else
        {
            plain = root; // the preferences: no checksums to keep
        }
        var values = new List<(JsonNode Parent, string? Name, int Index)>();
        // Collected once, before any change. An earlier replacement may detach a subtree that a
        // later pick then edits, which is harmless but does not reach the output. Indexes stay
        // valid because replacing never changes an array's length.
        Collect(plain, values);
        for (var n = random.Next(1, 4); n > 0 && values.Count > 0; n--)
        {
            var (parent, name, index) = values[random.Next(values.Count)];
            // JSON has no number literal for NaN or infinity, so they are tried as strings. 1e30
            // is a valid number far beyond the range of int.
            JsonNode? replacement = random.Next(10) switch
            {
                0 => int.MinValue,
                1 => int.MaxValue,
                2 => -1,
                3 => "NaN",
                4 => "-Infinity",
                5 => "text",
                6 => null,
                7 => new JsonArray(1, 2),
                8 => 1e30,
                _ => new JsonObject(),
            };
            if (name != null) parent[name] = replacement;
            else parent[index] = replacement;
        }
        if (!keyed)
            return Encoding.UTF8.GetBytes(plain.ToJsonString());
        // Written by hand to keep the save's layout of one key per line, with a comma after each
        // entry but the last.
        var sb = new StringBuilder("{\"formatVersion\":" + SaveFileOptions.CurrentFormatVersion + ",\"keys\":{\n");
        var list = plain.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            // The same text goes into the checksum and the file, so the two agree. With money set
            // to -1 the sum is valid, and only the game's own range checks can catch it. A whole
            // key may have been replaced by null, hence the fallback.
            var value = list[i].Value?.ToJsonString() ?? "null";
            sb.Append(System.Text.Json.JsonSerializer.Serialize(list[i].Key)).Append(":{\"sum\":\"").Append(GameHarness.Checksum(list[i].Key, value))
                .Append("\",\"value\":").Append(value).Append('}').Append(i + 1 < list.Count ? ",\n" : "\n");
        }
        return Encoding.UTF8.GetBytes(sb.Append("}}\n").ToString());
    }

    /// <summary>
    /// Lists the slots a value can be put in, as parent plus name or index, since a JsonNode is
    /// replaced through its parent. {"a":[5,6]} gives three: "a" in the object, then 0 and 1 in the
    /// array. A null value is a slot too, but there is nothing below it to visit.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> into)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var pair in obj)
                {
                    into.Add((obj, pair.Key, -1));
                    if (pair.Value != null) Collect(pair.Value, into);
                }
                break;
            case JsonArray arr:
                for (var i = 0; i < arr.Count; i++)
                {
                    into.Add((arr, null, i));
                    if (arr[i] != null) Collect(arr[i]!, into);
                }
                break;
        }
    }
}

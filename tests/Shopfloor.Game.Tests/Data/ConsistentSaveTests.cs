/*
 * Damages one key of the newest save in each of four ways and checks what the next start puts
 * together from that file, the backup and the install values. Two saves are made in turn, Damage
 * rewrites the bytes of one line, and IntactLines tells which keys survived. The runtime JSON of
 * each key is then matched against the snapshots taken earlier. A last test covers loading a
 * version 2 file and the generation counter. Everything relies on the save keeping each key on its
 * own line.
 */
using System.Text;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

/// <summary>
/// Two saves a player made one after the other, the second holding the holiday hand-out: whatever
/// one key of the newest file suffers, with or without the older file beside it, the keys that move
/// together come from one save, nothing is paid twice and nothing an intact copy held is lost.
/// </summary>
public sealed class ConsistentSaveTests
{
    private const int HandOut = 3000;

    /// <summary>
    /// These keys stand alone, so they may come from a different save than the rest.
    /// </summary>
    private static readonly string[] Independent = [SaveKeysOf.EventData, SaveKeysOf.SettingsData];

    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var key in SaveKeysOf.All)
        {
            foreach (var damage in new[] { "cut short", "line removed", "checksum broken", "wrong type" })
            {
                data.Add(key, damage, true);
                data.Add(key, damage, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_damaged_key_never_mixes_two_saves_nor_pays_twice(string key, string damage, bool withBackup)
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        game.Pause();
        // Snapshots follow the order of the saves: the second pause writes the newest file, and
        // the first save becomes the .bak beside it.
        var older = game.RuntimeJson();
        PlayOn(game);
        game.Pause();
        var newest = game.RuntimeJson();
        // The values of a fresh install, which a key may fall back to when no usable copy is left.
        var install = game.InstallJson();
        var good = game.SaveBytes;
        if (!withBackup)
            game.Fs.Delete(GameHarness.SavePath + ".bak");
        var backup = withBackup ? game.Fs.ReadAllBytes(GameHarness.SavePath + ".bak") : null;
        var damaged = Damage(good, key, damage);
        game.Fs.WriteDurable(GameHarness.SavePath, damaged, createNew: false);
        var intact = IntactLines(good, damaged);

        game.Start();
        var now = game.RuntimeJson();

        var from = new HashSet<string>();
        foreach (var k in SaveKeysOf.All)
        {
            var isOlder = now[k] == older[k];
            var isNewest = now[k] == newest[k];
            // A key must equal one snapshot as a whole; a value blended from two would match none.
            Assert.True(isOlder || isNewest || now[k] == install[k], k + " is none of the saves: " + now[k]);
            if (withBackup)
            {
                // The older save is intact: every key that moves with others comes from it; an independent one from the newest intact line.
                var expected = Independent.Contains(k) && intact.Contains(k) ? newest : older;
                Assert.True(expected[k] == now[k], k + " lost what an intact copy held");
            }
            else if (intact.Contains(k))
            {
                Assert.True(newest[k] == now[k], k + " lost its intact line");
            }
            // Only keys that can tell the saves apart are counted. One that reads the same in
            // both, or that fell back to the install value, says nothing about its source.
            if (!Independent.Contains(k) && isOlder != isNewest && now[k] != install[k])
                from.Add(isOlder ? "older" : "newest");
        }
        Assert.True(from.Count <= 1, "keys that move together came from two saves");

        // The track still owing the hand-out beside a balance that already holds it would pay it again.
        var money = game.Main.gameValueSaveData_Runtime.money;
        var track = game.Main.christmasJourneyDataRuntime;
        // 1234 is the balance before the hand-out, so 4234 or more means it was already added. An
        // unclaimed track with progress beside that balance would add it again.
        Assert.False(!track.claimedRewardPostEvent && track.levelDefinition.currentLevel > 0 && money >= 1234 + HandOut, "the hand-out would be paid twice: " + money);

        Assert.True(game.Storage.Save.WasDamaged);
        // The damaged file is kept aside byte for byte, so nothing in it is lost when the save is
        // written anew.
        Assert.Equal(damaged, game.Fs.ReadAllBytes(Assert.Single(game.Storage.Save.SetAsidePaths)));
        if (backup is not null)
            Assert.Equal(backup, game.Fs.ReadAllBytes(GameHarness.SavePath + ".bak")); // never replaced by the poorer copy

        // A second start finds a whole save and the same values, so the recovery was written to
        // disk and is stable.
        game.Start();
        Assert.False(game.Storage.Save.WasDamaged);
        Assert.Equal(now, game.RuntimeJson());
    }

    [Fact]
    public void A_save_written_before_the_stamp_loads_as_it_is_and_the_next_write_stamps_it()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        game.Pause();
        var played = game.RuntimeJson();
        game.WriteSave(game.SaveKeys, version: 2);

        game.Start();

        Assert.False(game.Storage.Save.WasDamaged);
        // FileVersion tells the version that was read, while the bytes on disk are already version
        // 3 with the $save line first.
        Assert.Equal(2, game.Storage.Save.FileVersion);
        Assert.Equal(played, game.RuntimeJson());
        var text = Encoding.UTF8.GetString(game.SaveBytes);
        Assert.StartsWith("{\"formatVersion\":3,\"keys\":{\n\"$save\":", text, StringComparison.Ordinal);
        var generation = game.Storage.Save.Generation;
        game.Pause(); // nothing changed: nothing written
        Assert.Equal(generation, game.Storage.Save.Generation);
        // One changed key is enough for a write, and each write raises the generation by exactly
        // 1.
        game.Money.Add(1);
        game.Pause();
        Assert.Equal(generation + 1, game.Storage.Save.Generation);
    }

    /// <summary>Changes every key again; the balance takes the holiday hand-out and the track records it.</summary>
    private static void PlayOn(GameHarness game)
    {
        var m = game.Main;
        m.playerSaveData_Runtime.UpgradeCapacity(5);
        game.Money.Add(HandOut);
        m.christmasJourneyDataRuntime.claimedRewardPostEvent = true;
        m.christmasJourneyDataRuntime.levelDefinition.leftoverBox = 2;
        m.gameValueSaveData_Runtime.curNumCustomer = 4;
        m.staffDataSave_Runtime.shipperSaveData[0].UpgradeSpeed(4);
        m.mapDataSave_Runtime.machineSaveData[1].currentOutCount = 2;
        m.unlockData_Runtime.GetUnlockInfo("Store_2")!.price = 1200;
        m.firstTimeExperienceEventAsset_Runtime.firstTimeExperienceEvents[0].value = 2;
        m.settingData_Runtime.soundEFXValue = 0.25f;
        m.boosterUnlockStatusData_Runtime.GetStatus(BoosterType.Machine)!.isUnlock = true;
        m.incomeSaveData_Runtime.GetIncomeInfo("Store_2")!.level = 1;
        m.orderCarLifeCycleDataSaveRuntime.GetDataByID("Store_1")!.elapsedTimeToStartNewOrder = 12f;
        m.customizeDataRuntime.skinData[0].value = 300;
        m.floorDataRuntime.GetOrAddStoreFloor("Store_1").carried.Add(2);
        var e = game.Event;
        e.gameValueSaveData_Runtime.money = 99;
        e.staffDataSave_Runtime.shipperSaveData[0].levelSpeed = 1;
        e.mapDataSave_Runtime.machineSaveData[0].levelCapacity = 1;
        e.unlockData_Runtime.unlockInfos[0].price = 0;
        e.noelValueData_Runtime.giftBox = 9;
    }

    private static byte[] Damage(byte[] good, string key, string damage)
    {
        var text = Encoding.UTF8.GetString(good);
        // The search begins at the line break before the key, so a key name inside another line
        // cannot match. A missing key gives -1 + 1 = 0, which the assertion catches.
        var start = text.IndexOf("\n\"" + key + "\":", StringComparison.Ordinal) + 1;
        Assert.True(start > 0, key + " has no line");
        var end = text.IndexOf('\n', start) + 1;
        var line = text[start..end];
        switch (damage)
        {
            case "cut short":
                // Cuts in the middle of the key's line, so every line after it is lost as well.
                return Encoding.UTF8.GetBytes(text[..(start + line.Length / 2)]);
            case "line removed":
                return Encoding.UTF8.GetBytes(text[..start] + text[end..]);
            case "checksum broken":
            {
                // The 7 is the length of the text searched for, which leads to the first character
                // of the checksum. Swapping 0 for 1, or anything else for 0, always changes it.
                var sum = line.IndexOf("\"sum\":\"", StringComparison.Ordinal) + 7;
                var broken = line[..sum] + (line[sum] == '0' ? '1' : '0') + line[(sum + 1)..];
                return Encoding.UTF8.GetBytes(text[..start] + broken + text[end..]);
            }
            case "wrong type":
            {
                // The checksum is computed for the new value, so the line passes that test and
                // fails only because a list stands where a record is expected. The comma is kept
                // unless the line was the last one.
                const string value = "[1,2]";
                var comma = line.EndsWith(",\n", StringComparison.Ordinal) ? "," : "";
                var signed = "\"" + key + "\":{\"sum\":\"" + GameHarness.Checksum(key, value) + "\",\"value\":" + value + "}" + comma + "\n";
                return Encoding.UTF8.GetBytes(text[..start] + signed + text[end..]);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>Keys whose line in the good file is still there byte for byte.</summary>
    private static HashSet<string> IntactLines(byte[] good, byte[] damaged)
    {
        var text = Encoding.UTF8.GetString(damaged);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in Encoding.UTF8.GetString(good).Split('\n'))
        {
            // The line break is part of the search, so a line cut short doesn't count. The key is
            // the text between the first two quotes, and the header line is skipped because it
            // opens with a brace.
            if (line.StartsWith('"') && text.Contains(line + "\n", StringComparison.Ordinal))
                keys.Add(line[1..line.IndexOf('"', 1)]);
        }
        return keys;
    }
}

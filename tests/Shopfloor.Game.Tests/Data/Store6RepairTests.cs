/*
 * Checks the one-time repair that puts the store-6 unlock entries back to price 900 when an old
 * save is loaded. OldSave starts a game, rewrites its unlock list and both "already ran" markers,
 * and pauses it. The test then starts the same harness again and compares the list before and
 * after. Either marker alone, the pref or the flag in the save, is enough to hold the repair back,
 * and both are set afterwards in every case.
 */
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class Store6RepairTests
{
    /// <summary>A save from before the repair: the store-6 ids bought (price 0), adjacent and scattered.</summary>
    private static GameHarness OldSave(int pref, bool fileSaysDone)
    {
        var game = new GameHarness().Start();
        var infos = game.Main.unlockData_Runtime.unlockInfos;
        infos.RemoveAll(i => DataFixture.Store6Ids.Contains(i.idUnlock));
        // The inserts leave one ordinary entry at index 2, between the second store-6 id and
        // "Extra" at index 3, so the ids are partly adjacent and partly scattered.
        infos.Insert(0, new UnlockInfo { idUnlock = DataFixture.Store6Ids[0], price = 0 });
        infos.Insert(1, new UnlockInfo { idUnlock = DataFixture.Store6Ids[1], price = 0 });
        infos.Insert(3, new UnlockInfo { idUnlock = "Extra", price = 5 });
        for (var i = 2; i < DataFixture.Store6Ids.Length; i++)
            infos.Add(new UnlockInfo { idUnlock = DataFixture.Store6Ids[i], price = 0 });
        game.Main.gameValueSaveData_Runtime.isFixedStore6 = fileSaysDone;
        game.Pause();
        game.Storage.Prefs.SetInt("first_time_open_store_6", pref);
        game.Storage.Prefs.Save();
        return game;
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)] // prefs lost or reset, but the save itself remembers
    [InlineData(1, true, false)]
    public void The_repair_relocks_the_twelve_ids_once_unless_prefs_or_save_say_it_ran(int pref, bool fileSaysDone, bool repairs)
    {
        var game = OldSave(pref, fileSaysDone);
        var before = game.Main.unlockData_Runtime.unlockInfos.Select(i => (i.idUnlock, i.price)).ToList();

        game.Start();

        var after = game.Main.unlockData_Runtime.unlockInfos.Select(i => (i.idUnlock, i.price)).ToList();
        Assert.Equal(1, game.Storage.Prefs.GetInt("first_time_open_store_6"));
        Assert.True(game.Main.gameValueSaveData_Runtime.isFixedStore6);
        if (!repairs)
        {
            Assert.Equal(before, after);
            return;
        }
        var others = before.Where(b => !DataFixture.Store6Ids.Contains(b.idUnlock)).ToList();
        // Other entries keep their relative order and move to the front, with the ids following in
        // Store6Ids order: [id0, id1, X, Extra, ...] becomes [X, Extra, ..., id0, id1, ...].
        Assert.Equal(others, after.Take(others.Count));
        Assert.Equal(DataFixture.Store6Ids.Select(id => (id, 900)), after.Skip(others.Count));

        // Once done, the next start leaves the prices the player pays from then on.
        game.Main.unlockData_Runtime.GetUnlockInfo(DataFixture.Store6Ids[3])!.price = 0;
        game.Pause();
        game.Start();
        Assert.Equal(0, game.Main.unlockData_Runtime.GetUnlockInfo(DataFixture.Store6Ids[3])!.price);
    }
}

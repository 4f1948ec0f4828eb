/*
 * Checks which store the loader opens, when it moves on, and what it saves. Tests ask for a load
 * through BeginStartup, LoadStore or the channels, then run frames by hand with Settle until the
 * loader is idle, and compare the open store with the saved id. Start-up adds a wait that an
 * app-open advertisement can end or prolong, and the gate tests reach the loader by way of the car
 * that drives off. Tests of saving open several sessions on one temporary folder, so a later
 * session sees only what an earlier one wrote to disk.
 */
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Stores.Loading;

namespace Shopfloor.Game.Tests.Loading;

public class LoadingTests
{
    /// <summary>
    /// Only Store_1 gets a pad and a gate, both tied to the unlock of Store_2, so the tests that
    /// need the car start there.
    /// </summary>
    private static LayeredContent ThreeStores() => new LayeredContent(TestGame.Content)
        .With("tables/DataIDCache.json", """{"idStore":["Store_1","Store_2","Store_3"]}""")
        .Store("Store_1", "Store_2").Store("Store_2").Store("Store_3");

    /// <summary>
    /// Without a folder no storage options are passed; sessions given the same folder share their
    /// saves.
    /// </summary>
    private static GameSession Session(LayeredContent content, string? dir = null, MemoryLog? log = null) =>
        GameSession.Create(content, 1, new Shopfloor.Sim.FixedClock(), log ?? new MemoryLog(), dir == null ? null : new StorageOptions { DataDir = dir });

    /// <summary>Frames until the loader is idle (bounded, so a hang fails instead of spinning).</summary>
    private static int Settle(GameSession s, int limit = 2000)
    {
        var n = 0;
        // The frame runs before the check, so at least one frame passes and the result is 1 or
        // more; callers multiply it by 0.02 to get seconds.
        do { s.Frame(0.02f); n++; } while (s.Loader.IsLoading && n < limit);
        Assert.False(s.Loader.IsLoading, "the loader did not finish");
        return n;
    }

    private static void SetPrice(GameSession s, string id, int price)
    {
        var unlocks = s.Context.Data!.Save.unlockData_Runtime;
        var info = unlocks.GetUnlockInfo(id);
        // A store without an unlock entry gets one here. A price of 0 stands for paid, and
        // anything above it keeps the store closed.
        if (info == null) unlocks.unlockInfos.Add(info = new UnlockInfo { idUnlock = id });
        info.price = price;
    }

    /// <summary>
    /// Reads the save in memory; only a new session on the same folder shows what is on disk.
    /// </summary>
    private static string Saved(GameSession s) => s.Context.Data!.Save.gameValueSaveData_Runtime.idCurrentStore;

    [Fact]
    public void With_the_second_store_current_the_loader_opens_it_and_moves_on_only_when_the_third_is_paid()
    {
        var s = Session(ThreeStores());
        s.Context.Data!.Save.gameValueSaveData_Runtime.idCurrentStore = "Store_2";
        s.Loader.BeginStartup(0);
        Settle(s);
        Assert.Equal("Store_2", s.Store!.Id);
        Assert.Equal("Name Store_2", s.Loader.Screen.TargetName);
        // The screen fades out once the store is there.
        for (var i = 0; i < LoadingScreen.FadeFrames; i++) s.Frame(0.02f);
        Assert.False(s.Loader.Screen.Visible);

        SetPrice(s, "Store_3", 10);
        s.Context.Channels.loadNextStore.Raise();
        // Store_3 still costs 10, so the request is dropped and the saved id stays as it was.
        Assert.False(s.Loader.IsLoading);
        Assert.Equal("Store_2", Saved(s));

        SetPrice(s, "Store_3", 0);
        s.Context.Channels.loadNextStore.Raise();
        Assert.True(s.Loader.IsLoading);
        Settle(s);
        Assert.Equal("Store_3", s.Store!.Id);
        Assert.Equal("Store_3", Saved(s));

        // The last store has no next store, whatever the table says.
        SetPrice(s, "Store_4", 0);
        // Store_4 is not in the id list, so its price of 0 opens nothing.
        s.Context.Channels.loadNextStore.Raise();
        Assert.False(s.Loader.IsLoading);
        Assert.Equal("Store_3", s.Store!.Id);
    }

    [Fact]
    public void Two_load_requests_in_one_frame_load_once_and_the_saved_store_is_the_one_loaded()
    {
        var s = Session(ThreeStores());
        s.LoadStore("Store_1");
        // Taken after Store_1 has loaded, so the difference at the end counts only the requests
        // below.
        var loads = s.Loader.LoadCount;
        s.Context.StoreRegistry.focusCameraMap["keep"] = null!;
        s.Context.Channels.loadStore.Raise("Store_3");
        // The marker is planted again after the accepted request, so its survival speaks only for
        // the requests that follow.
        s.Context.StoreRegistry.focusCameraMap["keep"] = null!;
        s.Context.Channels.loadStore.Raise("Store_2");
        // The two requests without a store name must be dropped as well while Store_3 is on its
        // way.
        s.Context.Channels.loadNextStore.Raise();
        s.Context.Channels.loadCurrentStore.Raise();
        // The second request touched nothing: not the saved store, not the focus map.
        Assert.Equal("Store_3", Saved(s));
        Assert.True(s.Context.StoreRegistry.focusCameraMap.ContainsKey("keep"));
        Settle(s);
        Assert.Equal(loads + 1, s.Loader.LoadCount);
        Assert.Equal("Store_3", s.Store!.Id);
        Assert.Equal("Store_3", Saved(s));
    }

    [Fact]
    public void An_unknown_saved_store_opens_the_first_store_and_is_written_back()
    {
        // The random name keeps test runs from sharing a folder; the finally block deletes it even
        // when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            var a = Session(ThreeStores(), dir);
            a.Context.Data!.Save.gameValueSaveData_Runtime.idCurrentStore = "Store_99";
            Assert.True(a.Save());

            var log = new MemoryLog();
            var b = Session(ThreeStores(), dir, log);
            b.Loader.BeginStartup(0);
            Settle(b);
            Assert.Equal("Store_1", b.Store!.Id);
            Assert.Contains(log.Lines, l => l.Contains("Store_99"));
            // The second session never calls Save itself, and this third one loads no store, so
            // Store_1 can only come from what the loader wrote to disk.
            var c = Session(ThreeStores(), dir);
            Assert.Equal("Store_1", Saved(c));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_made_in_a_later_store_reopens_there_with_its_unlocks()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            var a = Session(ThreeStores(), dir);
            a.LoadStore("Store_1");
            SetPrice(a, "Store_2", 0);
            // Moves on as a player would, by paying for the next store and raising the channel, so
            // the saved id follows from the loads and is not set by hand.
            a.Context.Channels.loadNextStore.Raise();
            Settle(a);
            SetPrice(a, "Store_3", 0);
            a.Context.Channels.loadNextStore.Raise();
            Settle(a);
            Assert.True(a.Save());

            var b = Session(ThreeStores(), dir);
            b.Loader.BeginStartup(0);
            Settle(b);
            Assert.Equal("Store_3", b.Store!.Id);
            // The unlock prices have to reach the disk along with the store id, or the player
            // would have to pay for Store_2 again.
            Assert.Equal(0, b.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Store_2")!.price);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_store_that_cannot_be_read_leaves_the_player_where_they_are()
    {
        // Only Store_2 is broken, so Store_1 loads normally and the failure comes in the middle of
        // play.
        var content = ThreeStores().With("stores/Store_2.json", "{ not json");
        var log = new MemoryLog();
        var s = Session(content, log: log);
        s.LoadStore("Store_1");
        s.Context.Channels.loadStore.Raise("Store_2");
        Settle(s);
        Assert.Equal("Store_1", s.Store!.Id);
        Assert.Equal("Store_1", Saved(s));
        Assert.True(log.Errors > 0);
        // A load blocks the player's movement; after a failed one the block must be lifted, or the
        // player would stand still in the old store.
        Assert.False(s.Store.Player!.Blocks.HasFlag(Shopfloor.Game.Floor.MoveBlock.Loading));
    }

    /// <summary>
    /// NaN is false in every ordering comparison, so a plain range check would let it through; here
    /// it shows as an empty bar.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_bar_stays_between_empty_and_full(float value, float shown)
    {
        var screen = new LoadingScreen(TestGame.Session());
        screen.UpdateProgress(value);
        Assert.Equal(shown, screen.Progress);
    }

    /// <summary>
    /// Showing only counts. The advertisement stays open until the test calls Dismiss, and without
    /// that call it plays one that never closes.
    /// </summary>
    private sealed class FakeAppOpenAds : IAppOpenAds
    {
        public bool IsAdAvailable { get; set; } = true;
        public int Shown;
        public void ShowAdIfAvailable() => Shown++;
        public event Action? Dismissed;
        public void Dismiss() => Dismissed?.Invoke();
    }

    [Fact]
    public void An_advertisement_ends_the_wait_only_after_the_first_launch_and_never_holds_the_load_for_good()
    {
        var s = Session(ThreeStores());
        var ads = new FakeAppOpenAds();
        s.Loader.AppOpenAds = ads;
        // First launch: an available advertisement neither ends the wait nor shows at its end.
        s.Loader.BeginStartup(1f);
        s.Frame(0.02f);
        Assert.False(s.Loader.Screen.IsLoading);
        Assert.InRange(s.Loader.Screen.Progress, 0f, 0.3f);
        var frames = Settle(s);
        // The wait of 1 second is 50 frames; the range leaves room for the frames of the load
        // itself.
        Assert.InRange(frames * 0.02f, 0.9f, 1.2f);
        Assert.Equal(0, ads.Shown);
        // The first launch sets this flag, which lets later launches show advertisements; the
        // sessions below set it by hand to pass for such a launch.
        Assert.True(s.Context.Data!.Save.gameValueSaveData_Runtime.canDisplayAppOpenAds);

        // A later launch: the advertisement ends the wait, and its dismissal starts the load.
        var later = Session(ThreeStores());
        later.Context.Data!.Save.gameValueSaveData_Runtime.canDisplayAppOpenAds = true;
        var ads2 = new FakeAppOpenAds();
        later.Loader.AppOpenAds = ads2;
        later.Loader.BeginStartup(1f);
        later.Frame(0.02f);
        // These 2 seconds are twice the wait. With no store open after them, it is the
        // advertisement that holds the load.
        for (var i = 0; i < 100; i++) later.Frame(0.02f);
        Assert.Null(later.Store);
        ads2.Dismiss();
        Settle(later);
        Assert.Equal("Store_1", later.Store!.Id);

        // One that never closes releases the loader after the timeout.
        var stuck = Session(ThreeStores());
        stuck.Context.Data!.Save.gameValueSaveData_Runtime.canDisplayAppOpenAds = true;
        stuck.Loader.AppOpenAds = new FakeAppOpenAds();
        stuck.Loader.BeginStartup(1f);
        frames = Settle(stuck, 2000);
        Assert.Equal("Store_1", stuck.Store!.Id);
        // The load has to wait for the whole timeout, and may then take up to 2 seconds more.
        Assert.InRange(frames * 0.02f, StartupLoader.AdTimeout, StartupLoader.AdTimeout + 2f);
    }

    [Theory]
    [InlineData(false)] // the first launch: the wait alone
    [InlineData(true)] // a later launch: an advertisement that never closes holds the load until its timeout
    public void The_bar_moves_through_the_whole_start_up_wait_and_never_goes_back(bool adShown)
    {
        var s = Session(ThreeStores());
        s.Context.Data!.Save.gameValueSaveData_Runtime.canDisplayAppOpenAds = adShown;
        s.Loader.AppOpenAds = new FakeAppOpenAds();
        s.Loader.BeginStartup(1f);
        var last = 0f;
        var still = 0;
        for (var n = 0; s.Loader.Screen.Visible && n < 2000; n++)
        {
            s.Frame(0.02f);
            var p = s.Loader.Screen.Progress;
            Assert.True(p >= last, $"the bar went back from {last} to {p}");
            // Counts frames in a row without movement. A full bar is exempt, as it may stand while
            // the screen fades; below that, ten frames, or 0.2 seconds, count as stuck.
            still = p == last && p < 1f ? still + 1 : 0;
            Assert.True(still < 10, $"the bar stood at {p} for {still} frames");
            last = p;
        }
        // The loop also ends at 2000 frames, so this check fails a run that never filled the bar.
        Assert.Equal(1f, last);
    }

    [Fact]
    public void The_gate_hides_the_shopkeeper_drives_the_car_off_and_then_loads_the_next_store()
    {
        var s = Session(ThreeStores());
        SetPrice(s, "Store_2", 0);
        s.LoadStore("Store_1");
        s.Frame(0.02f);
        var car = s.World.Objects.Single(o => o.GetBehaviour<NextStoreController>() != null);
        Assert.True(car.ActiveInHierarchy);
        var controller = car.GetBehaviour<NextStoreController>()!;
        var start = car.Transform.Position;
        // Runs the callbacks of a completed gate directly, without paying at the pad; the
        // shopkeeper must be hidden at once, before another frame.
        foreach (var c in controller.unlockByProgress!.complete) c();
        Assert.False(s.Store!.Player!.GameObject.ActiveInHierarchy);
        // After 0.6 seconds the car has moved along Z but the load has not begun; it must begin
        // within the next 40 frames.
        for (var i = 0; i < 30; i++) s.Frame(0.02f);
        Assert.False(s.Loader.IsLoading);
        Assert.True(car.Transform.Position.Z > start.Z);
        for (var i = 0; i < 40 && !s.Loader.IsLoading; i++) s.Frame(0.02f);
        Assert.True(s.Loader.IsLoading);
        Settle(s);
        Assert.Equal("Store_2", s.Store!.Id);
    }

    [Fact]
    public void A_store_opened_by_name_leads_on_to_the_store_after_it_not_after_the_saved_one()
    {
        var s = Session(ThreeStores());
        SetPrice(s, "Store_2", 0);
        SetPrice(s, "Store_3", 0);
        s.Context.Data!.Save.gameValueSaveData_Runtime.idCurrentStore = "Store_3"; // the last store: no next one
        // The saved id and the open store differ on purpose: counted from Store_3 there would be
        // no next store, counted from Store_1 it is Store_2.
        s.LoadStore("Store_1");
        s.Frame(0.02f);
        var controller = s.World.Objects.Select(o => o.GetBehaviour<NextStoreController>()).Single(b => b != null)!;
        foreach (var c in controller.unlockByProgress!.complete) c();
        // The car has to set off, and the sign must not claim that there is nothing beyond; a gate
        // without a sign passes too.
        Assert.True(controller.Leaving);
        Assert.NotEqual("Coming soon", controller.sign?.Text);
        for (var i = 0; i < 100 && !s.Loader.IsLoading; i++) s.Frame(0.02f);
        Settle(s);
        Assert.Equal("Store_2", s.Store!.Id);
        Assert.Equal("Store_2", Saved(s));
    }

    [Fact]
    public void Leaving_while_the_car_waits_cancels_its_call()
    {
        var s = Session(ThreeStores());
        SetPrice(s, "Store_2", 0);
        s.LoadStore("Store_1");
        s.Frame(0.02f);
        var controller = s.World.Objects.Select(o => o.GetBehaviour<NextStoreController>()).Single(b => b != null)!;
        foreach (var c in controller.unlockByProgress!.complete) c();
        s.LoadStore("Store_3");
        // Noted after Store_3 has loaded, so any later rise could only come from the old car's
        // pending call.
        var raised = s.Context.Channels.loadNextStore.RaiseCount;
        // 100 frames are more than the 70 within which the car in the gate test raises its call,
        // so a call left running would show up.
        for (var i = 0; i < 100; i++) s.Frame(0.02f);
        Assert.Equal(raised, s.Context.Channels.loadNextStore.RaiseCount);
        Assert.Equal("Store_3", s.Store!.Id);
    }
}

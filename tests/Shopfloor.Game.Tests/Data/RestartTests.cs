/*
 * Saves a game, opens it again on the same data and checks what the second start sees. Most tests
 * call Open twice on one folder with Save in between, since the second session knows only what the
 * first wrote to disk. The test of an older save uses GameHarness instead, because it has to edit
 * the saved keys between two starts.
 */
using System.Numerics;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Data;
using Shopfloor.Game.Event;

namespace Shopfloor.Game.Tests.Data;

/// <summary>A session closed and opened again on the same data folder, as a player quitting and coming back.</summary>
public sealed class RestartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Pass a log to inspect what loading wrote to it; otherwise the lines go to one that nobody
    /// reads.
    /// </summary>
    private GameSession Open(MemoryLog? log = null) =>
        GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), log ?? new MemoryLog(), new StorageOptions { DataDir = _dir });

    private sealed class Measurer : ITextMeasurer
    {
        /// <summary>
        /// Gives the panel a text size without a font: ten characters at size 20 measure 100 by 20.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.0399f)]
    public void A_booster_delay_run_out_during_play_is_saved_as_0_and_loads_without_a_clamp_line(float left)
    {
        var s = Open();
        s.LoadStore("Store_1");
        s.Context.Data!.Save.gameValueSaveData_Runtime.timeLeftToStartBooster = left;
        // Four frames make 0.08 seconds, longer than either delay. Plain subtraction would take
        // 0.005 to -0.015 in the first frame and 0.0399 to about -0.0001 in the second, so the
        // countdown has to stop at 0.
        for (var i = 0; i < 4; i++) s.Frame(0.02f);
        Assert.Equal(0f, s.Context.Data.Save.gameValueSaveData_Runtime.timeLeftToStartBooster);
        Assert.True(s.Save());

        var log = new MemoryLog();
        var again = Open(log);
        // A line naming the field would mean that loading had to correct the value, so its absence
        // shows that the file itself held a valid one.
        Assert.DoesNotContain(log.Lines, l => l.Contains("timeLeftToStartBooster", StringComparison.Ordinal));
        Assert.Equal(0f, again.Context.Data!.Save.gameValueSaveData_Runtime.timeLeftToStartBooster);
    }

    [Theory]
    [InlineData("Store_2", true)]
    [InlineData("Store_2", false)]
    [InlineData("Store_4", true)]
    public void A_store_opened_by_name_on_a_new_save_is_the_store_a_restart_opens_and_counts_as_open(string store, bool asStarted)
    {
        var s = Open();
        Assert.True(s.IsNewSave);
        // As the hosts' --store opens it, or as any other load would.
        if (asStarted) s.OpenStore(store);
        else s.LoadStore(store);
        s.World.RunSteps(100);
        Assert.True(s.Save());

        var again = Open();
        // Read before any store is loaded in this session, so the id can only come from the save.
        Assert.Equal(store, again.CurrentStoreId);
        again.Holiday!.ForceOn(again.Context);
        again.LoadStore(again.CurrentStoreId);
        Assert.Equal(store, again.Store!.Id);
        Assert.Null(again.Store.Tutorial);

        // It and every store before it count as paid: the holiday market's gate, the next-store gate, the income rows.
        var unlocks = again.Context.Data!.Save.unlockData_Runtime;
        var ids = again.Context.Data.Content.DataIDCache.idStore;
        // A store without an unlock row counts as open, as does one whose price is zero or less.
        for (var i = 0; i <= ids.IndexOf(store); i++)
            Assert.True(unlocks.GetUnlockInfo(ids[i]) is null or { price: <= 0 }, ids[i] + " counts as open");
        // Needs a store after the one under test, so the last id of the list cannot be used as a
        // row.
        var next = ids[ids.IndexOf(store) + 1];
        Assert.True(unlocks.GetUnlockInfo(next)!.price > 0, "the store after it is still to be paid");
        var root = new UiRoot(new Measurer(), new Vector2(1280, 720));
        var panel = new JourneyPanelUi(again, again.Holiday, root);
        panel.Open();
        panel.Update(0.02f);
        var button = (UiButton)root.Find("HolidayPanel/StoreButton")!;
        Assert.Equal("Go to store", button.Label!.Text);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void A_save_from_before_the_tutorial_step_was_kept_loads_at_the_first_step_and_keeps_the_rest()
    {
        var game = new GameHarness();
        game.Start();
        var values = game.Main.gameValueSaveData_Runtime;
        // Set to a value other than 0, so that the 0 found after the restart must come from the
        // missing field and not from a step that never changed.
        values.TutorialStep = 2;
        values.idCurrentStore = "Store_3";
        game.Pause();
        // Remove returns false when the field is absent, so a renamed field fails here instead of
        // leaving the save unedited.
        game.EditSave(keys => Assert.True(((System.Text.Json.Nodes.JsonObject)keys["SaveGameValue"]!).Remove("tutorialStep")));

        game.Start();

        Assert.True(game.Data.AllKeysRead);
        Assert.Equal(0, game.Main.gameValueSaveData_Runtime.TutorialStep);
        Assert.Equal("Store_3", game.Main.gameValueSaveData_Runtime.idCurrentStore);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" was ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_test_store_opened_by_name_leaves_the_saved_store_as_it_was()
    {
        var s = Open();
        // Store_3 goes first so that the save holds something other than a new game's store;
        // otherwise a reset by the sandbox could go unnoticed.
        s.OpenStore("Store_3");
        s.OpenStore("Sandbox");
        Assert.True(s.Save());
        Assert.Equal("Store_3", Open().CurrentStoreId);
    }
}

using System.Text.Json.Nodes;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Onboarding;
using Shopfloor.Game.Tests.Data;

namespace Shopfloor.Game.Tests.Onboarding;

public sealed class HintTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-hints-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private GameSession Open()
    {
        var s = GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = _dir });
        s.LoadStore("Store_1");
        return s;
    }

    /// <summary>Every hint key that comes up in the given seconds, in order.</summary>
    private static List<string> Seen(GameSession s, float seconds)
    {
        var seen = new List<string>();
        for (var i = 0; i < (int)(seconds * 50); i++)
        {
            s.World.RunSteps(1);
            var key = s.Store!.Hints!.Current?.Key;
            if (key != null && (seen.Count == 0 || seen[^1] != key)) seen.Add(key);
        }
        return seen;
    }

    private List<string> ShownInSave() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "save.json")))!["keys"]!["EventData"]!["value"]!["hintsShown"]!.AsArray()
            .Select(n => n!.GetValue<string>()).ToList();

    [Fact]
    public void A_hint_shows_once_per_save_and_a_save_from_before_hints_shows_them_again()
    {
        var s = Open();
        // The tutorial's arrow stands on the grapes from the start: their hint comes first.
        var first = Seen(s, 3);
        Assert.Equal("source", first[0]);
        Assert.True(s.Save());
        Assert.Contains("source", ShownInSave());

        var again = Open();
        Assert.DoesNotContain("source", Seen(again, 20));
        again.Money!.SetForTests(77);
        Assert.True(again.Save());

        // A save written before hints existed: its first-time record has no list at all.
        var file = Path.Combine(_dir, "save.json");
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var entry = root["keys"]!["EventData"]!;
        var value = entry["value"]!.AsObject();
        value.Remove("hintsShown");
        var text = value.ToJsonString();
        entry["sum"] = GameHarness.Checksum("EventData", text);
        File.WriteAllText(file, root.ToJsonString());
        File.Delete(file + ".bak");

        var old = Open();
        Assert.Equal(77, old.Money!.Balance); // the edited file was read, not set aside for a fresh start
        Assert.Equal(first[0], Seen(old, 3)[0]);
        Assert.True(old.Save());
        Assert.Contains("source", ShownInSave());
    }

    [Fact]
    public void A_hint_waits_behind_another_card_and_its_close_button_takes_it_down()
    {
        var s = GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = _dir });
        var root = new Shopfloor.Engine.UI.UiRoot(new Shopfloor.Sim.SimTextMeasurer(), new System.Numerics.Vector2(1280, 720));
        s.AttachUi(root);
        s.LoadStore("Store_1");
        var hints = s.Store!.Hints!;
        for (var i = 0; i < 150 && hints.Current == null; i++) s.Frame(0.02f);
        Assert.NotNull(hints.Current);
        var card = hints.Current;

        // A money offer comes up: the hint's time stands still however long the offer stays.
        s.Rewards.Panel.Init("Daily gift", 10, null);
        var left = hints.SecondsLeft;
        for (var i = 0; i < (int)(FirstTimeHints.ShowSeconds * 2 * 50); i++) s.Frame(0.02f);
        Assert.Same(card, hints.Current);
        Assert.Equal(left, hints.SecondsLeft);
        Assert.False(s.HintUi!.Root.Visible); // nothing of it can be pressed under the card
        s.Rewards.Panel.CollectMoney();
        for (var i = 0; i < 10; i++) s.Frame(0.02f);
        Assert.True(hints.SecondsLeft < left);

        // The close button: gone at once, and not back.
        Assert.True(s.HintUi.Root.Visible);
        root.UpdateLayout();
        Assert.True(root.Press(Shopfloor.Game.Onboarding.HintCardUi.ClosePath));
        Assert.Null(hints.Current);
        for (var i = 0; i < 100; i++)
        {
            s.Frame(0.02f);
            Assert.NotEqual(card.Key, hints.Current?.Key);
        }
    }
}

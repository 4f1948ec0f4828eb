/*
 * Drives fruit sources through counted world steps to check growth, picking, the tutorial signal
 * and layout validation. The Source helper builds a one-source store, loads it as a scene and
 * returns the session with that source's behaviour. The growth and picking tests then advance the
 * world and read ReadyCount and the item lists, so their results rest on step counts, not on real
 * time. The last test loads no scene and hands a faulty layout straight to the validator.
 */
using Shopfloor.Game.Data;
using System.Numerics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Sources;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Tests.Floor;

public class SourceTests
{
    private static (GameSession, TreeBehavior) Source(string variant, int max, float time)
    {
        var s = TestGame.Session();
        var layout = new StoreLayoutDto
        {
            id = "Fixture",
            size = new float[] { 30, 30 },
            player = new PlayerDto { pos = new float[] { 10, 10 }, capacity = 2 },
        };
        layout.sources.Add(new SourceDto { id = "src", variant = variant, kind = "Grape", pos = new float[] { 0, 0 }, max = max, time = time });
        // Something open must take grapes, or the source gives the shopkeeper none.
        layout.shelves.Add(new ShelfDto { id = "grapes", kinds = { "Grape" }, pos = new float[] { 8, 8 } });
        s.World.LoadScene("Fixture", w => StoreBuilder.Build(w, layout, "fixture.json"));
        var tb = s.Context.SourceInfos.Values.Single();
        var player = s.Store!.Player!;
        // SetData comes after both assignments so that it works from no level source and a
        // capacity of 2, which the full-character test counts on.
        player.playerInfo.levelSource = null;
        player.playerInfo.capacity.BaseValue = 2;
        player.SetData();
        return (s, tb);
    }

    [Theory]
    [InlineData("tree")]
    [InlineData("grape")]
    [InlineData("apple")]
    [InlineData("onion")]
    public void Growth_is_counted_in_whole_steps_and_freezes_when_full(string variant)
    {
        var (s, tb) = Source(variant, 3, 2f);
        // 2 s is 100 steps; the item appears on the step after the time is exceeded, which adds nothing.
        s.World.RunSteps(101);
        Assert.Equal(0, tb.ReadyCount);
        s.World.RunSteps(1);
        Assert.Equal(1, tb.ReadyCount);
        // One item costs 102 steps, so the other two need 204 and the source is full by step 306.
        s.World.RunSteps(2 * 102);
        Assert.Equal(3, tb.ReadyCount);
        var frozen = tb.elapsedTime;
        // 500 steps would be time for four more items; the exact comparison of elapsedTime shows
        // that the timer stands still while the source is full.
        s.World.RunSteps(500);
        Assert.Equal(3, tb.ReadyCount);
        Assert.Equal(frozen, tb.elapsedTime);
    }

    [Fact]
    public void Picks_take_the_newest_and_its_spot_grows_next()
    {
        var (s, tb) = Source("tree", 3, 0.1f);
        s.World.RunSteps(30);
        var spots = tb.spawnedProductPositionManager.spawnedPosition;
        var newest = tb.tree.productAmounts[2];
        Assert.Same(newest, tb.TakeProduct());
        // Taking the item at index 2 moves the index back to 2, so the next one grows in the gap
        // and not on an occupied spot.
        Assert.Equal(2, tb.spawnedProductPositionManager.currentIndex);
        s.World.RunSteps(10);
        Assert.Same(spots[2], tb.tree.productAmounts[2].Transform.Parent);
    }

    [Fact]
    public void A_full_character_takes_nothing_and_each_grape_pick_raises_the_tutorial_once()
    {
        var (s, tb) = Source("grape", 6, 0.05f);
        var p = s.Store!.Player!;
        s.World.RunSteps(60);
        var raised = 0;
        s.Context.Channels.tutGrape.Subscribe(() => raised++);
        tb.OnInteract(p);
        tb.OnInteract(p);
        tb.OnInteract(p); // capacity 2: full now
        Assert.Equal(2, p.collectIngredient.GetCurrentNumItem());
        // Six grown less the two that fit leaves four; the third call neither takes a grape nor
        // raises the signal.
        Assert.Equal(4, tb.ReadyCount);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_layout_with_fewer_spots_than_the_maximum_is_rejected()
    {
        var s = TestGame.Session();
        var layout = new StoreLayoutDto { id = "Bad" };
        layout.sources.Add(new SourceDto { id = "vine", variant = "grape", kind = "Grape", max = 3, spots = new List<float[]> { new float[] { 0, 1, 0 } } });
        var e = Assert.Throws<ContentException>(() => StoreBuilder.Validate(layout, "Bad.json", s.Context.Catalog));
        Assert.Equal("Bad.json: sources[0] (vine): has 1 spots for a maximum of 3 items", e.Message);
    }
}

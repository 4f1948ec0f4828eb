/*
 * Tests UiTextCache, which hands out a CachedText for a string and looks it up by reference, not
 * by value. EndFrame marks the passing of frames, which lets texts that are no longer asked for be
 * reused. The tests cover identity, a label that changes each frame, and a caller that does not
 * end its frames.
 */
using Shopfloor.Desktop.Rendering;
using Shopfloor.Desktop.Ui;

namespace Shopfloor.Desktop.Tests.Ui;

public class UiTextCacheTests
{
    [Fact]
    public void One_text_per_string_reference_each_holding_its_value()
    {
        var cache = new UiTextCache();
        string price = "120";
        // Joined at run time to get a second object with the same characters; two equal literals
        // would be one object.
        string samePrice = string.Concat("1", "20".AsSpan());

        CachedText first = cache.Get(price);

        Assert.Same(first, cache.Get(price));
        Assert.NotSame(first, cache.Get(samePrice));
        Assert.Equal("120", first.ToString());
        Assert.Equal("120", cache.Get(samePrice).ToString());
    }

    [Fact]
    public void A_counter_that_changes_every_frame_keeps_the_cache_small_and_reuses_the_old_texts()
    {
        var cache = new UiTextCache();
        string label = "Upgrades";
        // Compares by reference, so it counts the text objects made, not the values they held.
        var made = new HashSet<CachedText>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 2000; frame++)
        {
            cache.Get(label);
            made.Add(cache.Get(frame.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            cache.EndFrame();
        }

        Assert.InRange(cache.Count, 2, UiTextCache.KeepFrames + 70);
        Assert.True(made.Count < 400, $"{made.Count} texts made for 2000 values: stale ones are not reused");
        Assert.Equal("Upgrades", cache.Get(label).ToString());
        // A reused text must carry its new value, not the one it was first made for.
        Assert.Equal("1999", cache.Get("1999").ToString());
    }

    [Fact]
    public void Without_frame_ends_the_cache_stays_bounded()
    {
        var cache = new UiTextCache();
        // No EndFrame is called, so only the hard cap can hold the count down.
        for (int i = 0; i < UiTextCache.HardCap * 3; i++)
        {
            cache.Get(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.InRange(cache.Count, 1, UiTextCache.HardCap);
    }
}

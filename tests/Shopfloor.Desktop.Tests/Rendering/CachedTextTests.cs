/*
 * Pins down how CachedText keeps a label as null-terminated UTF-8. Setters return whether the text
 * changed, and Version stays put when it did not. The other tests cover growing, shrinking, number
 * formatting and a value that is too long.
 */
using System.Text;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public class CachedTextTests
{
    [Fact]
    public void Same_value_does_not_re_encode()
    {
        var text = new CachedText();
        Assert.True(text.SetFraction(3, 10));
        int version = text.Version;

        Assert.False(text.SetFraction(3, 10));
        // The resulting text is what counts, not the setter used: "3/10" as a string equals the
        // fraction 3 of 10.
        Assert.False(text.Set("3/10"));
        Assert.Equal(version, text.Version);

        Assert.True(text.SetFraction(4, 10));
        Assert.Equal("4/10", text.ToString());
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("MAX", "MAX")]
    [InlineData("€5 × 2", "€5 × 2")]
    [InlineData("a much longer label than the buffer first holds, to make it grow", "a much longer label than the buffer first holds, to make it grow")]
    public void Buffer_is_null_terminated_utf8(string value, string expected)
    {
        var text = new CachedText("seed");
        text.Set(value);

        // Lengths are in bytes, not characters: "€5 × 2" has 6 characters but 9 bytes, as € takes
        // 3 and × takes 2.
        byte[] utf8 = Encoding.UTF8.GetBytes(expected);
        Assert.Equal(utf8, text.Utf8.ToArray());
        Assert.Equal([.. utf8, (byte)0], text.NullTerminated.ToArray());
    }

    [Fact]
    public void Shrinking_value_leaves_no_tail_of_the_old_one()
    {
        // Five bytes shrink to three; overwriting without a new end would read "3/910".
        var text = new CachedText("10/10");
        text.SetFraction(3, 9);
        Assert.Equal("3/9\0"u8.ToArray(), text.NullTerminated.ToArray());
    }

    [Theory]
    [InlineData(12L, "", "$", "", "$12")]
    [InlineData(1250L, "N0", "", "", "1,250")]
    [InlineData(-7L, "", "", " fps", "-7 fps")]
    public void Formatted_values_use_the_invariant_culture(long value, string format, string prefix, string suffix, string expected)
    {
        var text = new CachedText();
        text.Set(value, format, prefix, suffix);
        Assert.Equal(expected, text.ToString());
    }

    [Fact]
    public void Value_too_long_to_format_shows_a_placeholder()
    {
        var text = new CachedText();
        // Prefix and digit make 201 characters; the whole text becomes "?" instead of being cut
        // short or throwing.
        text.Set(1L, default, new string('x', 200));
        Assert.Equal("?", text.ToString());
    }
}

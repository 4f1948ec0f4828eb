/*
 * Pins down how the strings table parses its JSON, counts and formats arguments, and behaves when
 * a key or an argument is missing. Bad content must throw a ContentException that names the file
 * and the entry at fault, while a bad lookup at run time must only log and return something
 * readable. Most tests parse a small JSON text held in memory; the missing-file test goes through
 * a folder source.
 */
using System.Text;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;
using Shopfloor.Game.Tests.Data;

namespace Shopfloor.Game.Tests.Texts;

public class StringTableTests
{
    private const string File = "strings/en.json";

    private static StringTable Parse(string json, RecordingLog? log = null) => StringTable.Parse(Encoding.UTF8.GetBytes(json), File, log);

    /// <summary>
    /// Entry is compared by its start only, so "line" also accepts an entry that goes on after that
    /// word, such as one with a position.
    /// </summary>
    [Theory]
    [InlineData("{\"a.b\": \"x\"", "line", "is not JSON")]
    [InlineData("[\"x\"]", "file", "one object")]
    [InlineData("{\"menu.count\": 3}", "\"menu.count\"", "text in quotes")]
    [InlineData("{\"Menu Title\": \"x\"}", "\"Menu Title\"", "key")]
    [InlineData("{\"a.b\": \"x\", \"a.b\": \"y\"}", "\"a.b\"", "twice")]
    [InlineData("{\"a.b\": \"Carry {1}\"}", "\"a.b\"", "none left out")]
    [InlineData("{\"a.b\": \"Carry {x}\"}", "\"a.b\"", "{0} to {9}")]
    [InlineData("{\"a.b\": \"Carry {0\"}", "\"a.b\"", "{0} to {9}")]
    [InlineData("{\"a.b\": \"Carry 5}\"}", "\"a.b\"", "lone }")]
    public void A_bad_file_names_the_file_and_the_key(string json, string entry, string problem)
    {
        var ex = Assert.Throws<ContentException>(() => Parse(json));
        Assert.Equal(File, ex.File);
        Assert.StartsWith(entry, ex.Entry, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        // The temporary folder stands in for a content folder without strings; the name "xx"
        // becomes the file strings/xx.json.
        var ex = Assert.Throws<ContentException>(() => StringTable.Load(new FolderContentSource(Path.GetTempPath()), null, "xx"));
        Assert.Equal("strings/xx.json", ex.File);
    }

    [Fact]
    public void Arguments_are_counted_and_formatted_as_the_game_shows_numbers()
    {
        var t = Parse("{\"a.plain\": \"Done {{ok}}\", \"a.two\": \"{1} of {0:N0}, {0:N0}\", \"a.time\": \"{0}h{1:00}m\"}");
        Assert.Equal(0, t.ArgumentCount("a.plain"));
        // The count is of distinct arguments, not placeholders: {0:N0} appears twice beside {1}
        // and the result is 2. Doubled braces are escapes and count as none.
        Assert.Equal(2, t.ArgumentCount("a.two"));
        Assert.Equal("Done {ok}", t.Get("a.plain"));
        Assert.Equal("x of 12,345, 12,345", t.Format("a.two", [12345, "x"]));
        Assert.Equal("2h05m", t.Format("a.time", [2, 5]));
    }

    [Fact]
    public void A_missing_key_reads_as_itself_and_is_logged_once()
    {
        var log = new RecordingLog();
        var t = Parse("{\"a.b\": \"x {0}\"}", log);
        Assert.Equal("menu.nothing", t.Get("menu.nothing"));
        Assert.Equal("menu.nothing", t.Get("menu.nothing"));
        Assert.Equal("menu.other", t.Format("menu.other", [1]));
        // Too few arguments: the text as it stands, never a crash.
        Assert.Equal("x {0}", t.Format("a.b", []));
        Assert.Equal("x {0}", t.Format("a.b", []));
        // Five bad lookups leave three lines, one for each key, because a repeat of the same key
        // is not logged again.
        Assert.Equal(3, log.Lines.Count);
        Assert.Single(log.Lines, l => l.Contains("\"menu.nothing\"", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains("\"a.b\"", StringComparison.Ordinal) && l.Contains("takes 1", StringComparison.Ordinal));
    }
}

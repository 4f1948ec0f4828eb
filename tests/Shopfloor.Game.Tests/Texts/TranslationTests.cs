/*
 * Runs the simulator in-process with a chosen language and checks the texts it ends up using. One
 * test writes an altered copy of the English strings to a temporary content folder, runs a store
 * for a second and reads the guide text from the JSON dump. The other asks for a language that has
 * no strings file. Both go through the static text table, which is put back after each test.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Content;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Texts;

[CollectionDefinition(nameof(TranslationTests), DisableParallelization = true)]
public sealed class TranslationCollection;

/// <summary>Another language is one more file; these runs swap the game's texts, so nothing else runs beside them.</summary>
[Collection(nameof(TranslationTests))]
public sealed class TranslationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-lang-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read when xUnit builds the instance for a test, so it holds the table from before the run
    /// swaps it.
    /// </summary>
    private readonly StringTable _english = Shopfloor.Game.Content.Texts.Table;

    public void Dispose()
    {
        Shopfloor.Game.Content.Texts.Table = _english;
        // Only a test that writes a language creates the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Returns the content root, not its "strings" subfolder, because that root is what
    /// --extra-content is given.
    /// </summary>
    private string WriteLanguage(string code, Action<JsonObject> change)
    {
        var en = JsonNode.Parse(File.ReadAllText(Path.Combine(PlayerTextScanner.RepoRoot(), "content/strings/en.json")))!.AsObject();
        change(en);
        Directory.CreateDirectory(Path.Combine(_dir, "strings"));
        File.WriteAllText(Path.Combine(_dir, "strings", code + ".json"), en.ToJsonString());
        return _dir;
    }

    /// <summary>
    /// Err is handed back as the live writer, so messages written after the run can still be read.
    /// </summary>
    private static (int Code, string Out, StringWriter Err) Sim(params string[] args)
    {
        var (o, e) = (new StringWriter(), new StringWriter());
        var code = Program.Execute(args, o, e);
        return (code, o.ToString(), e);
    }

    [Fact]
    public void A_new_file_and_lang_change_the_texts_and_a_key_it_lacks_reads_as_the_key()
    {
        var extra = WriteLanguage("xx", t =>
        {
            t["guide.tutorial_pick"] = "Cueille {0} sur la {1}";
            t["spot.plant"] = "plante à {0}";
            t["item_one.grape"] = "raisin";
            t["item_many.grape"] = "raisins";
            t.Remove("settings.title");
        });
        var (code, output, err) = Sim("--extra-content", extra, "--lang", "xx", "--store", "Store_1", "--seconds", "1", "--dump", "-");

        Assert.Equal(0, code);
        using var dump = JsonDocument.Parse(output);
        // {0} becomes item_many.grape, "raisins"; {1} becomes spot.plant, itself filled with
        // item_one.grape: "plante à raisin".
        Assert.Equal("Cueille raisins sur la plante à raisin", dump.RootElement.GetProperty("guide").GetProperty("text").GetString());
        Assert.Equal("settings.title", Shopfloor.Game.Content.Texts.Get("settings.title"));
        // Asked twice on purpose: the missing key must be reported on one line only, however often
        // it is read.
        Assert.Equal("settings.title", Shopfloor.Game.Content.Texts.Get("settings.title"));
        Assert.Single(err.ToString().Split('\n'), l => l.Contains("\"settings.title\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_with_no_file_is_a_content_error_naming_it()
    {
        var (code, _, err) = Sim("--lang", "zz", "--store", "Store_1", "--seconds", "1");

        Assert.NotEqual(0, code);
        Assert.Contains("strings/zz.json", err.ToString(), StringComparison.Ordinal);
    }
}

/*
 * Holds the sources to the rule that player texts live in the strings table, using
 * PlayerTextScanner to read every file under src. One test reports literals left in code unless
 * the allow list excuses them, and also fails on allow-list entries that excuse nothing. Another
 * compares the table with its uses in both directions, including the number of arguments. The two
 * theories pin down the scanner itself on short snippets, one for what it must find and one for
 * what it must ignore.
 */
using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Content;

namespace Shopfloor.Game.Tests.Texts;

/// <summary>Every text a player reads comes from content/strings/en.json, and that file holds no more than the code asks for.</summary>
public class PlayerTextTests
{
    private static readonly string Root = PlayerTextScanner.RepoRoot();
    private static readonly string AllowFile = Path.Combine(Root, "tests/Shopfloor.Game.Tests/Texts/player-text-allow.txt");

    /// <summary>
    /// Reads `file | text or * | reason` lines, skipping blank lines and # comments. The text is a
    /// JSON string in quotes, so line breaks and quotes can be written as escapes; * becomes null
    /// and stands for the whole file.
    /// </summary>
    private static List<(string File, string? Text)> ReadAllowList()
    {
        var list = new List<(string, string?)>();
        foreach (var raw in File.ReadAllLines(AllowFile))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(" | ");
            // The split must give exactly three parts and a reason that is not blank. A text or
            // reason that itself contains " | " makes a fourth part and fails.
            Assert.True(parts.Length == 3 && parts[2].Trim().Length > 0, "player-text-allow.txt: \"" + line + "\" is not `file | text or * | reason`");
            list.Add((parts[0].Trim(), parts[1] == "*" ? null : JsonSerializer.Deserialize<string>(parts[1])));
        }
        return list;
    }

    // A file entry (*) excuses word-like literals of a developer-only file; a literal shown in the UI needs its own entry.
    private static bool Allowed(List<(string File, string? Text)> allow, PlayerLiteral lit) =>
        allow.Exists(a => a.File == lit.File && (a.Text == lit.Text || (a.Text is null && !lit.ReachesUi)));

    /// <summary>
    /// Gathers all findings before asserting, so one run lists every literal to move. Stale entries
    /// are checked only once no finding is left.
    /// </summary>
    [Fact]
    public void No_player_text_is_left_in_code()
    {
        var allow = ReadAllowList();
        var found = new List<string>();
        var used = new HashSet<(string, string?)>();
        foreach (var file in PlayerTextScanner.SourceFiles(Root))
        {
            foreach (var lit in PlayerTextScanner.Literals(file, File.ReadAllText(Path.Combine(Root, file))))
            {
                if (Allowed(allow, lit))
                {
                    // Find credits just the first entry that matches. When a * entry stands above
                    // a text entry for the same file, a literal not shown in the UI is credited to
                    // the *, and the text entry is reported as stale unless something else uses
                    // it.
                    used.Add(allow.Find(a => a.File == lit.File && (a.Text == lit.Text || (a.Text is null && !lit.ReachesUi))));
                    continue;
                }
                found.Add(lit.ToString());
            }
        }
        Assert.True(found.Count == 0, "Texts a player reads belong in content/strings/en.json (read them with Texts.Get or Texts.Format), "
            + "or, for a developer text, in player-text-allow.txt with the reason:\n" + string.Join("\n", found));
        var stale = allow.Where(a => !used.Contains(a)).Select(a => a.File + " | " + (a.Text ?? "*")).ToList();
        Assert.True(stale.Count == 0, "player-text-allow.txt excuses what the code no longer has:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData("""var t = new UiText("Hint", "Put it here");""", "Put it here")]
    [InlineData("""var b = new UiButton("Go", "Primary", "Go");""", "Go")]
    [InlineData("""UiText t = new("Title", "Shop");""", "Shop")]
    [InlineData("""panel.Add(MenuLook.Title("Paused"));""", "Paused")]
    [InlineData("""row.Add(MenuLook.Label("Label", "Volume", 110));""", "Volume")]
    [InlineData("""label.Text = open ? "Open" : "Shut";""", "Shut")]
    [InlineData("""var w = new WorldLabel { Text = "MAX" };""", "MAX")]
    [InlineData("""settings.AddToggleRow("Fps", () => "Frames", Toggle);""", "Frames")]
    [InlineData("""string Name(int n) => n switch { 0 => "Cow suit", _ => "" };""", "Cow suit")]
    [InlineData("""_money.Text = "Balance: " + money;""", "Balance: ")]
    [InlineData("""var t = Texts.Format("guide.stock", "the honey shelf");""", "the honey shelf")]
    [InlineData("""const string LabelText = "Trash";""", "Trash")]
    public void Texts_on_their_way_to_the_screen_are_found(string code, string text)
    {
        // Each snippet is scanned as a method body and again as class members, since some are
        // statements and others declarations. Parsing recovers from code that does not fit its
        // place, and a find in either form is enough. "Cow suit" sits in a method whose name does
        // not mark a text, so it is found as words; "Trash" is found through the name LabelText.
        var found = PlayerTextScanner.Literals("x.cs", "class C { void M() { " + code + " } }");
        found.AddRange(PlayerTextScanner.Literals("y.cs", "class C { " + code.Replace("var ", "object ", StringComparison.Ordinal) + " }"));
        Assert.Contains(found, l => l.Text == text);
    }

    /// <summary>
    /// Each snippet is dropped for a different reason: the log call, the exception, the table key,
    /// an argument position that is not a text, or an id without a space.
    /// </summary>
    [Theory]
    [InlineData("""log.Warn("UpgradeMenu: the item is listed twice");""")]
    [InlineData("""throw new InvalidOperationException("the pool is empty now");""")]
    [InlineData("""var e = new ContentException(file, "row 2", "has no name");""")]
    [InlineData("""var t = new UiText("Title", Texts.Get("settings.title"));""")]
    [InlineData("""var b = new UiButton("Close", "Close");""")]
    [InlineData("""var p = new UiPanel("RedDot");""")]
    [InlineData("""var id = "Store_1";""")]
    public void Names_keys_logs_and_exceptions_are_not_player_texts(string code)
    {
        Assert.Empty(PlayerTextScanner.Literals("x.cs", "class C { void M() { " + code + " } }"));
    }

    [Fact]
    public void Every_key_the_code_uses_is_in_the_table_with_its_arguments_and_every_entry_is_used()
    {
        var table = StringTable.Load(FolderContentSource.Locate(), null);
        var problems = new List<string>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in PlayerTextScanner.SourceFiles(Root))
        {
            foreach (var use in PlayerTextScanner.Uses(file, File.ReadAllText(Path.Combine(Root, file))))
            {
                var at = use.File + ":" + use.Line + ": ";
                // Without a literal key neither the entry nor its argument count can be looked up,
                // so the use is reported and the remaining checks are passed over.
                if (use.Key.Length == 0) { problems.Add(at + "the key must be a literal, so it can be checked here"); continue; }
                used.Add(use.Key);
                if (!table.TryGet(use.Key, out _)) problems.Add(at + "\"" + use.Key + "\" is not in " + table.File);
                else if (table.ArgumentCount(use.Key) != use.Arguments)
                    problems.Add(at + "\"" + use.Key + "\" takes " + table.ArgumentCount(use.Key) + " arguments; the code passes " + use.Arguments);
            }
        }
        // Item names are looked up by kind, one entry each.
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            foreach (var key in ItemNames.KeysOf((Shopfloor.Game.Core.IngredientType)k))
            {
                // Marking these keys as used keeps the item names out of the unused-entry check
                // below, which otherwise knows only the keys written as literals at a call.
                used.Add(key);
                if (!table.TryGet(key, out _)) problems.Add(table.File + ": no name \"" + key + "\" for the item kind " + (Shopfloor.Game.Core.IngredientType)k);
            }
        }
        // Runs last because used must already hold the keys from the sources and from the item
        // kinds.
        foreach (var key in table.Entries.Keys)
            if (!used.Contains(key)) problems.Add(table.File + ": \"" + key + "\" is used nowhere in the code");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

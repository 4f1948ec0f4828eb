/*
 * Feeds the simulator broken layouts, scripts and options and checks the exit code and the error
 * text a user sees. Sim calls Program.Execute and captures its error output, which the tests
 * search for one line naming the culprit. Content errors end with code 3; script errors, option
 * errors and a busy data folder end with code 2. Tests write into a folder of their own, created
 * by the constructor and removed by Dispose.
 */
using System.Text.Json.Nodes;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

/// <summary>Layouts and scripts a user got wrong: one line naming the file, the entry and the field, a non-zero exit, no stack trace.</summary>
public sealed class UserErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets a fresh folder and
    /// leftovers from one cannot influence another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-usererr-" + Guid.NewGuid().ToString("N"));

    public UserErrorTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Normal output is discarded; the exit code and the error text are all these tests look at.
    /// </summary>
    private (int Code, string Err) Sim(params string[] args)
    {
        var err = new StringWriter();
        var code = Program.Execute(args, TextWriter.Null, err);
        return (code, err.ToString());
    }

    /// <summary>
    /// The first text selects a case in Damage and has to match it exactly. The other two are
    /// searched for inside the error line, so fragments such as ".places" or "pads[" are enough.
    /// </summary>
    public static TheoryData<string, string, string> BadLayouts() => new()
    {
        // what is wrong, the entry and field named, words of the problem
        { "kinds null", "shelves[0].kinds", "must not be null" },
        { "sources null", "sources", "must not be null" },
        { "pos of one number", "machines[0].pos", "at least 2 numbers" },
        { "customer start of one number", "customers.starts[0]", "at least 2 numbers" },
        { "order count pair of one number", "customers.orderCounts[0].lines[0]", "at least 2 numbers" },
        { "unknown kind in maxAmounts", "customers.maxAmounts[0].Nope", "unknown item kind" },
        { "counter places 0", "counters[0] (counter-1).places", "at least 1" },
        { "shelf places 0", ".places", "at least 1" },
        { "customer speed 0", "customers.speed", "above 0" },
        { "pads waiting for each other", ".after", "could ever appear" },
        { "repeated pad id", "pads[", "repeated id" },
        { "repeated counter id", "(counter-1)", "repeated id" },
        { "huge floor", "size", "at most 200" },
        { "text for a number", "player.speed", "wrong type" },
        { "player capacity against the table", "player.capacity", "is 8, but tables/DB_Player.json gives the shopkeeper 5 at level 0" },
        { "player capacity 0", "player.capacity", "a whole number of 1 or more" },
        { "pad order against the table", "pads[1] (Sandbox_Pad_Counter2).after", "DB_ShowUnlock.json opens the pad after Sandbox_Pad_HoneyShelf" },
        { "cash machine sum against the table", "atm.reward", "DB_BoosterMoney.json pays 60" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_bad_layout_stops_with_its_file_entry_and_field(string damage, string entry, string problem)
    {
        // The bad layout is a valid one with a single thing damaged, so the reported error can be
        // traced to that change. The edit is made in memory and written elsewhere, leaving the
        // source layout as it was.
        var layout = JsonNode.Parse(File.ReadAllText(Path.Combine(TestContent.Folder, "stores", "Sandbox.json")))!.AsObject();
        Damage(layout, damage);
        var path = Path.Combine(_dir, "Broken.json");
        File.WriteAllText(path, layout.ToJsonString());

        var (code, err) = Sim("--store", path, "--extra-content", TestContent.Folder, "--seconds", "1");

        Assert.Equal(3, code);
        // Exactly one line may carry the prefix. Other lines without it are tolerated here, unlike
        // in the option test below.
        var line = Assert.Single(err.Split('\n'), l => l.StartsWith("Content error: ", StringComparison.Ordinal));
        Assert.StartsWith("Content error: Broken.json: ", line, StringComparison.Ordinal);
        Assert.Contains(entry, line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so its absence shows that no exception
        // trace was printed.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes the parsed layout in place according to the label. An unknown label throws, so a
    /// typing error in the data cannot pass as an undamaged layout.
    /// </summary>
    private static void Damage(JsonObject l, string damage)
    {
        var customers = l["customers"]!.AsObject();
        switch (damage)
        {
            case "kinds null": l["shelves"]![0]!["kinds"] = null; break;
            case "sources null": l["sources"] = null; break;
            case "pos of one number": l["machines"]![0]!["pos"] = new JsonArray(1); break;
            case "customer start of one number": customers["starts"]![0] = new JsonArray(1); break;
            case "order count pair of one number": customers["orderCounts"]![0]!["lines"]![0] = new JsonArray(1); break;
            case "unknown kind in maxAmounts": customers["maxAmounts"] = new JsonArray(new JsonObject { ["Nope"] = 2 }); break;
            case "counter places 0": l["counters"]![0]!["places"] = 0; break;
            case "shelf places 0": l["shelves"]![0]!["places"] = 0; break;
            case "customer speed 0": customers["speed"] = 0; break;
            case "pads waiting for each other":
                // The first pad waits for the second and the second for the first, so neither can
                // become available. GetValue takes the plain string, since a JsonNode that already
                // has a parent cannot be placed elsewhere.
                l["pads"]![0]!["after"] = l["pads"]![1]!["id"]!.GetValue<string>();
                l["pads"]![1]!["after"] = l["pads"]![0]!["id"]!.GetValue<string>();
                break;
            // The copy is needed because a JsonNode can have just one parent; adding the existing
            // node again would throw before any layout was written.
            case "repeated pad id": l["pads"]!.AsArray().Add(l["pads"]![0]!.DeepClone()); break;
            case "repeated counter id": l["counters"]!.AsArray().Add(l["counters"]![0]!.DeepClone()); break;
            case "pad order against the table": l["pads"]![1]!["after"] = "Sandbox_Pad_Elsewhere"; break;
            case "cash machine sum against the table":
                // The first store's table rows pay 60 first.
                l["id"] = "Store_1";
                l["atm"] = new JsonObject { ["pos"] = new JsonArray(0, 0), ["reward"] = 61 };
                break;
            // Far beyond the limit of 200 a side, so the check has to refuse it by its size.
            case "huge floor": l["size"] = new JsonArray(100000, 100000); break;
            case "text for a number": l["player"]!["speed"] = "fast"; break;
            case "player capacity against the table": l["player"]!["capacity"] = 8; break;
            case "player capacity 0": l["player"]!["capacity"] = 0; break;
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>
    /// Each script is paired with the full message after the file name. Positions count from zero
    /// and follow nesting: a bad wait inside a repeat is steps[0].steps[0].wait.
    /// </summary>
    public static TheoryData<string, string> BadScripts() => new()
    {
        { """{"steps":[{"wait":1},{"set":{"money":"abc"}}]}""", "steps[1].set.money needs a whole number" },
        { """{"steps":[{"stick":["a",1]}]}""", "steps[0].stick[0] needs a number" },
        { """{"steps":[{"repeat":"x","steps":[]}]}""", "steps[0].repeat needs a whole number of 0 or more" },
        { """{"steps":[{"goto":5}]}""", "steps[0].goto needs a text" },
        { """{"steps":[{"repeat":2,"steps":[{"wait":"long"}]}]}""", "steps[0].steps[0].wait needs a number" },
        { """{"seed":"one","steps":[]}""", "seed needs a whole number of 0 or more" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_names_the_step_and_the_field(string script, string message)
    {
        var path = Path.Combine(_dir, "bad.json");
        File.WriteAllText(path, script);

        var (code, err) = Sim("--script", path, "--seconds", "1");

        Assert.Equal(2, code);
        // The whole line is compared, path included. TrimEnd removes the carriage return that
        // remains on platforms ending lines with two characters, since the text is split at the
        // line feed alone.
        Assert.Equal("Script error: " + path + ": " + message, Assert.Single(err.Split('\n'), l => l.StartsWith("Script error: ", StringComparison.Ordinal)).TrimEnd());
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// The options are split at spaces before use, so a value here cannot contain one. Several rows
    /// sit at number limits: 1e400 is too large for a double, and 18446744073709551616 is 2^64, one
    /// more than an unsigned 64-bit integer holds.
    /// </summary>
    public static TheoryData<string, string> BadOptions() => new()
    {
        // the options, the start of the one line
        { "--seconds -1", "--seconds takes a number above 0" },
        { "--seconds NaN", "--seconds takes a number above 0" },
        { "--seconds 1e400", "--seconds takes a number above 0" },
        { "--seconds 0", "--seconds takes a number above 0" },
        { "--seconds 2000000", "--seconds takes a number above 0 up to 1000000" },
        { "--autopilot --restart-every 0", "--restart-every takes a number above 0" },
        { "--restart-every 60", "--restart-every goes with --autopilot" },
        { "--seed -1", "--seed takes a whole number from 0" },
        { "--seed 18446744073709551616", "--seed takes a whole number from 0" },
        { "--script /dev/zero", "--script takes a script of at most 4 MB" },
        { "--now yesterday", "--now takes an ISO-8601 UTC time" },
        { "--event maybe", "--event takes on or off" },
        { "--lang ../en", "--lang takes a language" },
        { "--seconds", "missing value after --seconds" },
        { "--fly", "unknown option --fly" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_gives_one_line_exit_2_and_writes_nothing(string args, string start)
    {
        // Neither path exists beforehand, so finding one afterwards means that the program wrote
        // something before it rejected the options.
        var data = Path.Combine(_dir, "data");
        var dump = Path.Combine(_dir, "dump.jsonl");

        // The tested options go last, so a lone "--seconds" really has no value after it.
        var (code, err) = Sim(["--data-dir", data, "--dump", dump, .. args.Split(' ')]);

        Assert.Equal(2, code);
        // The entire error output must be one line, with no usage text or second message around
        // it.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Option error: " + start, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data) || File.Exists(dump), "a bad option wrote a file");
    }

    [Fact]
    public void A_folder_another_game_holds_is_left_as_it_is()
    {
        var data = Path.Combine(_dir, "held");
        // A first run creates the save whose bytes are compared later.
        Assert.Equal(0, Sim("--data-dir", data, "--seconds", "2").Code);
        var save = File.ReadAllBytes(Path.Combine(data, "save.json"));
        // The test itself plays the other game by holding the folder lock. Leaving the using block
        // releases it, which the final run depends on.
        using (var held = Shopfloor.Engine.Storage.DataFolderLock.Take(data))
        {
            Assert.False(held.Busy);
            var (code, err) = Sim("--data-dir", data, "--seconds", "30", "--autopilot");

            Assert.Equal(2, code);
            Assert.Equal("Shopfloor is already running with this data folder (" + data + ")", err.Trim());
            // The refused run asked for 30 seconds of autopilot, which could have changed the
            // save; equal bytes show that it did not get that far.
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "save.json")));
        }
        // The same folder works again once the lock is released, so the refusal left nothing
        // behind that blocks it.
        Assert.Equal(0, Sim("--data-dir", data, "--seconds", "2").Code);
    }
}

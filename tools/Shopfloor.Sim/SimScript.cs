/*
 * Turns the JSON text of a script into plain objects, so that whoever runs it needs no JSON
 * handling. Parse reads the top-level object and passes its list to ParseSteps, which calls
 * ParseStep for each element; a repeat step goes back into ParseSteps, so steps form a tree. One
 * flat SimStep serves all kinds, with Kind telling which other fields count. Values are checked
 * during parsing, and a rejected one raises a FormatException that starts with the file name and,
 * inside steps, gives a path such as steps[2].steps[0].goto.
 */
using System.Text.Json;

namespace Shopfloor.Sim;

/// <summary>One step of a Sim script.</summary>
public sealed class SimStep
{
    /// <summary>
    /// Holds the JSON key that ParseStep matched, such as "goto"; fields that this kind does not
    /// use keep their defaults.
    /// </summary>
    public string Kind = "";
    /// <summary>
    /// The main text of the step, whose meaning depends on Kind: a shift for clock, "true" or
    /// "false" for connected, the track for claim.
    /// </summary>
    public string Target = "";
    /// <summary>
    /// Set by wait, and by stick from its "for" value.
    /// </summary>
    public double Seconds;
    public float X, Z;
    /// <summary>
    /// The count of a repeat step, but also the level of a claim step.
    /// </summary>
    public int Repeat;
    public List<SimStep> Steps = new();
    public Dictionary<string, long> Set = new();
    /// <summary>
    /// Second text of a step: the dump label, the stat of an upgrade or the kind of a booster.
    /// </summary>
    public string Label = "";
}

/// <summary>A parsed script: store, seed and steps.</summary>
public sealed class SimScript
{
    /// <summary>
    /// Null means the script named no store, which differs from an empty text.
    /// </summary>
    public string? Store;
    public ulong? Seed;
    public List<SimStep> Steps = new();

    public static SimScript Parse(string json, string file)
    {
        JsonDocument doc;
        // Comments and trailing commas are let through, so scripts can be annotated by hand.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"{file}: not valid JSON ({e.Message})"); }
        // The elements read from the document are unusable once it is disposed, so everything is
        // copied into the script before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException(file + ": the script must be an object");
            var s = new SimScript();
            // Only a missing key leaves Store null; an explicit JSON null reaches StringOf and is
            // rejected.
            if (root.TryGetProperty("store", out var st)) s.Store = StringOf(st, file, "store");
            if (root.TryGetProperty("seed", out var sd))
            {
                // The kind test must come first, because TryGetUInt64 throws on anything but a
                // number. Both -1 and 1.5 fail here.
                if (sd.ValueKind != JsonValueKind.Number || !sd.TryGetUInt64(out var seed)) throw new FormatException($"{file}: seed needs a whole number of 0 or more");
                s.Seed = seed;
            }
            if (root.TryGetProperty("steps", out var steps)) s.Steps = ParseSteps(steps, file, "steps");
            return s;
        }
    }

    private static List<SimStep> ParseSteps(JsonElement arr, string file, string path)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw new FormatException($"{file}: {path} must be a list");
        var list = new List<SimStep>();
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // The index goes into the path, so the second step inside the first repeat reports as
            // steps[0].steps[1].
            list.Add(ParseStep(e, file, $"{path}[{i}]"));
            i++;
        }
        return list;
    }

    private static SimStep ParseStep(JsonElement e, string file, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{file}: {path} must be an object");
        var step = new SimStep();
        // The first key found in this chain decides the kind, and its order matters: an object
        // with both "goto" and "wait" becomes a goto, and the "wait" is ignored without an error.
        if (e.TryGetProperty("goto", out var g)) { step.Kind = "goto"; step.Target = StringOf(g, file, path + ".goto"); }
        else if (e.TryGetProperty("wait", out var w)) { step.Kind = "wait"; step.Seconds = Number(w, file, path + ".wait"); }
        else if (e.TryGetProperty("stick", out var stick))
        {
            step.Kind = "stick";
            if (stick.ValueKind != JsonValueKind.Array || stick.GetArrayLength() != 2) throw new FormatException($"{file}: {path}.stick must be [x, z]");
            step.X = (float)Number(stick[0], file, path + ".stick[0]");
            step.Z = (float)Number(stick[1], file, path + ".stick[1]");
            // Without "for" the stick is held for 1 second.
            step.Seconds = e.TryGetProperty("for", out var f) ? Number(f, file, path + ".for") : 1;
        }
        else if (e.TryGetProperty("set", out var set))
        {
            step.Kind = "set";
            if (set.ValueKind != JsonValueKind.Object) throw new FormatException($"{file}: {path}.set must be an object of names and whole numbers");
            // Assigning through the indexer lets the last of two equal names win instead of
            // throwing.
            foreach (var p in set.EnumerateObject()) step.Set[p.Name] = Whole(p.Value, file, path + ".set." + p.Name, allowNegative: true);
        }
        else if (e.TryGetProperty("repeat", out var rep))
        {
            step.Kind = "repeat";
            // The int.MaxValue limit keeps the cast from wrapping; 0 is accepted.
            step.Repeat = (int)Whole(rep, file, path + ".repeat", int.MaxValue);
            step.Steps = e.TryGetProperty("steps", out var inner) ? ParseSteps(inner, file, path + ".steps") : new List<SimStep>();
        }
        else if (e.TryGetProperty("dump", out var d)) { step.Kind = "dump"; step.Label = StringOf(d, file, path + ".dump"); }
        else if (e.TryGetProperty("save", out _)) step.Kind = "save";
        else if (e.TryGetProperty("clock", out var clock))
        {
            step.Kind = "clock";
            step.Target = clock.ValueKind == JsonValueKind.String ? clock.GetString() ?? "" : "";
            // The parsed shift is thrown away, as this call only validates; Target keeps the text,
            // to be parsed again when the step is used.
            if (!SimClock.TryParseShift(step.Target, out _)) throw new FormatException($"{file}: {path}.clock must look like \"+1d\", \"-2d\", \"+3h\", \"+30m\" or \"+10s\"");
        }
        else if (e.TryGetProperty("away", out var away) || e.TryGetProperty("unfocus", out away))
        {
            // The lookup above tries "away" first, so a step with both keys counts as away.
            step.Kind = e.TryGetProperty("away", out _) ? "away" : "unfocus";
            step.Target = away.ValueKind == JsonValueKind.String ? away.GetString() ?? "" : "";
            // The length is written unsigned: "3h" is tested as "+3h". A sign typed in the script
            // is refused separately.
            if (!SimClock.TryParseShift("+" + step.Target, out _) || step.Target.StartsWith('-') || step.Target.StartsWith('+'))
                throw new FormatException($"{file}: {path}.{step.Kind} must look like \"3h\", \"30m\" or \"1d\"");
        }
        else if (e.TryGetProperty("ads", out var ads))
        {
            step.Kind = "ads";
            // A value that is not text becomes "", which then fails the check below with the
            // message that lists the choices.
            step.Target = ads.ValueKind == JsonValueKind.String ? ads.GetString() ?? "" : "";
            if (step.Target is not ("watch" or "close" or "none")) throw new FormatException($"{file}: {path}.ads must be \"watch\", \"close\" or \"none\"");
        }
        else if (e.TryGetProperty("press", out var press))
        {
            step.Kind = "press";
            // Any value is accepted; one that is not text, such as true, gives a press with an
            // empty Target.
            step.Target = press.ValueKind == JsonValueKind.String ? press.GetString() ?? "" : "";
        }
        else if (e.TryGetProperty("restart", out _)) step.Kind = "restart";
        else if (e.TryGetProperty("connected", out var connected))
        {
            // GetBoolean throws its own exception type on other kinds, so the kind is tested first
            // to keep the path in the message.
            if (connected.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"{file}: {path}.connected must be true or false");
            step.Kind = "connected";
            step.Target = connected.GetBoolean() ? "true" : "false";
        }
        else if (e.TryGetProperty("upgrade", out var up))
        {
            step.Kind = "upgrade";
            step.Target = StringOf(up, file, path + ".upgrade");
            step.Label = e.TryGetProperty("stat", out var stat) ? StringOf(stat, file, path + ".stat") : "";
        }
        else if (e.TryGetProperty("booster", out var bo))
        {
            step.Kind = "booster";
            step.Target = StringOf(bo, file, path + ".booster");
            step.Label = e.TryGetProperty("kind", out var kind) ? StringOf(kind, file, path + ".kind") : "";
            if (step.Target is not ("take" or "offer")) throw new FormatException($"{file}: {path}.booster must be \"take\" or \"offer\"");
        }
        else if (e.TryGetProperty("income", out var inc))
        {
            step.Kind = "income";
            step.Target = StringOf(inc, file, path + ".income");
            if (step.Target is not ("collect" or "collect-ads")) throw new FormatException($"{file}: {path}.income must be \"collect\" or \"collect-ads\"");
        }
        else if (e.TryGetProperty("unlock", out var un)) { step.Kind = "unlock"; step.Target = StringOf(un, file, path + ".unlock"); }
        else if (e.TryGetProperty("catch", out _)) step.Kind = "catch";
        else if (e.TryGetProperty("claim", out var claim))
        {
            step.Kind = "claim";
            if (claim.ValueKind != JsonValueKind.Object || !claim.TryGetProperty("level", out var lv) || lv.ValueKind != JsonValueKind.Number)
                throw new FormatException($"{file}: {path}.claim must be {{\"level\": n, \"track\": \"free\" | \"premium\"}}");
            step.Repeat = (int)Whole(lv, file, path + ".claim.level", int.MaxValue);
            // A missing track, or one that is not text, means "free"; another text such as "gold"
            // is rejected below.
            step.Target = claim.TryGetProperty("track", out var tr) && tr.ValueKind == JsonValueKind.String ? tr.GetString() ?? "" : "free";
            if (step.Target is not ("free" or "premium")) throw new FormatException($"{file}: {path}.claim.track must be \"free\" or \"premium\"");
        }
        else if (e.TryGetProperty("wear", out var wear)) { step.Kind = "wear"; step.Target = StringOf(wear, file, path + ".wear"); }
        else if (e.TryGetProperty("buy", out var buy)) { step.Kind = "buy"; step.Target = StringOf(buy, file, path + ".buy"); }
        else throw new FormatException($"{file}: {path} is not a known step");
        return step;
    }

    private static string StringOf(JsonElement e, string file, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : throw new FormatException($"{file}: {path} needs a text");

    private static double Number(JsonElement e, string file, string path)
    {
        // A literal such as 1e999 can parse to infinity, hence the finite test.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var value) || !double.IsFinite(value)) throw new FormatException($"{file}: {path} needs a number");
        return value;
    }

    /// <summary>
    /// Fractions such as 2.5 and values above max are refused, and negatives too unless
    /// allowNegative is set, which only the set step does.
    /// </summary>
    private static long Whole(JsonElement e, string file, string path, long max = long.MaxValue, bool allowNegative = false)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var value) || (value < 0 && !allowNegative) || value > max)
            throw new FormatException($"{file}: {path} needs a whole number" + (allowNegative ? "" : " of 0 or more"));
        return value;
    }
}

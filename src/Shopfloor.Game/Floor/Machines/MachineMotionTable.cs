/*
 * Loads the motion rows of animated machines and finds them by id. Load rejects the whole table at
 * the first bad row with a ContentException naming the file and the row, so rows it returns have
 * passed every check below. Get is a plain search that gives null for a null or unknown id.
 */
using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>The animated machine rows, by id; read from content/machines.json and checked at load.</summary>
public sealed class MachineMotionTable
{
    public const string File = "machines.json";
    private static readonly string[] Motions = ["hum", "spin", "eat", "pop", "bubble", "stir", "press"];
    private static readonly string[] Looks = ["machine", "cow", "pig"];

    public List<MachineMotion> machines { get; set; } = new();

    public MachineMotion? Get(string? id)
    {
        if (id == null) return null;
        foreach (var m in machines)
            if (m.id == id) return m;
        return null;
    }

    /// <summary>Reads the table; a missing file is an empty table, a bad row stops with its name.</summary>
    public static MachineMotionTable Load(IContentSource content)
    {
        if (!content.TryRead(File, out var bytes, out _)) return new MachineMotionTable();
        MachineMotionTable? table;
        // The JSON context disallows unknown properties, so a misspelled key also ends up here as
        // a content error.
        try { table = JsonSerializer.Deserialize(bytes, MachineMotionJsonContext.Default.MachineMotionTable); }
        catch (JsonException e) { throw new ContentException(File, "document", "is not valid JSON (" + e.Message + ")"); }
        // A document holding just the JSON literal null deserializes to null without an exception.
        if (table == null) throw new ContentException(File, "document", "is empty");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < table.machines.Count; i++)
        {
            var m = table.machines[i];
            // Gives the position as well as the id, so a row with a blank id can still be found.
            var entry = $"machines[{i}] ({m.id})";
            if (string.IsNullOrWhiteSpace(m.id) || !seen.Add(m.id)) throw new ContentException(File, entry, "missing or repeated id");
            if (m.id == FactoryAutoSpawnInput.Variant) throw new ContentException(File, entry, "\"van\" names the self-feeding machine");
            // Both actions are optional, but one that is given must parse: "bool:working" passes,
            // "bool:" and "spin:Fast" do not.
            foreach (var a in new[] { m.working, m.idle })
                if (a != null && !MachineAction.TryParse(a, out _)) throw new ContentException(File, entry, "action \"" + a + "\" is neither bool:name nor play:State");
            // True when exactly one of the two is given.
            if ((m.start == null) != (m.end == null)) throw new ContentException(File, entry, "start and end come together");
            if (m.start == null && m.working == null) throw new ContentException(File, entry, "needs working or start");
            if (Array.IndexOf(Motions, m.motion) < 0) throw new ContentException(File, entry, "unknown motion " + m.motion);
            if (Array.IndexOf(Looks, m.look) < 0) throw new ContentException(File, entry, "unknown look " + m.look);
        }
        return table;
    }
}

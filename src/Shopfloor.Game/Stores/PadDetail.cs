using System.Text;
using Shopfloor.Game.Content;

namespace Shopfloor.Game.Stores;

/// <summary>What a pad brings, in a few words under its price ("Honey shelf", "Grape jam machine", "Cashier").</summary>
public static class PadDetail
{
    /// <summary>The pad's own label when the layout gives one, else a name made from what it reveals; the icon is the item kind shown.</summary>
    public static (string Text, string? Icon) Describe(PadDto pad, IReadOnlyList<StationInfo> reveals, bool hiresWorker, bool isGate)
    {
        var kind = reveals.Count > 0 && reveals[0].Kinds.Count > 0 ? reveals[0].Kinds[0].ToString() : null;
        if (!string.IsNullOrWhiteSpace(pad.label)) return (pad.label!, kind);
        if (isGate) return (Texts.Get("pad.next_store"), null);
        if (hiresWorker) return (WorkerName(pad.id), "worker");
        if (reveals.Count == 0) return ("", null);
        var st = reveals[0];
        var name = st.Kinds.Count > 0 ? ItemNames.Of(st.Kinds[0]) : "";
        var text = st.Role switch
        {
            "machine" => Texts.Format("pad.machine", name),
            "shelf" => Texts.Format("pad.shelf", name),
            "source" => name,
            "counter" => Texts.Get("pad.counter"),
            _ => Words(st.Role),
        };
        return (Capital(text.Trim()), kind);
    }

    /// <summary>"Store_1_Worker_Cashier_1" → "Cashier".</summary>
    private static string WorkerName(string id)
    {
        var parts = id.Split('_');
        var i = Array.IndexOf(parts, "Worker");
        return i >= 0 && i + 1 < parts.Length ? parts[i + 1] : "Worker";
    }

    /// <summary>"counter" → "counter"; a role named in camel case gets spaces.</summary>
    private static string Words(string name)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(char.ToLowerInvariant(name[i]));
        }
        return sb.ToString();
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}

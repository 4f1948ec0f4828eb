using System.Text;
using System.Text.Json;
using Shopfloor.Game;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Sim;

/// <summary>The game state as one JSON object on one line; keys are only ever added, never renamed.</summary>
public static class Snapshot
{
    public static string Write(GameSession session, string label)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            var world = session.World;
            var store = session.Store;
            w.WriteStartObject();
            w.WriteString("label", label);
            w.WriteNumber("time", Math.Round(world.Time.TimeD, 2));
            w.WriteString("store", store?.Id ?? "");
            w.WriteNumber("money", session.Money?.Balance ?? 0);
            w.WritePropertyName("player");
            w.WriteStartObject();
            var player = store?.Player;
            if (player != null)
            {
                var p = player.Transform.Position;
                w.WritePropertyName("position");
                w.WriteStartArray();
                w.WriteNumberValue(Math.Round(p.X, 3));
                w.WriteNumberValue(Math.Round(p.Y, 3));
                w.WriteNumberValue(Math.Round(p.Z, 3));
                w.WriteEndArray();
                w.WritePropertyName("carrying");
                WriteCounts(w, player.collectIngredient.itemControllers);
                w.WriteNumber("capacity", player.collectIngredient.maxCollect);
            }
            w.WriteEndObject();
            w.WritePropertyName("stations");
            w.WriteStartArray();
            if (store != null)
            {
                foreach (var st in store.Stations)
                {
                    w.WriteStartObject();
                    w.WriteString("id", st.Id);
                    w.WriteString("role", st.Role);
                    w.WritePropertyName("kinds");
                    w.WriteStartArray();
                    foreach (var k in st.Kinds) w.WriteStringValue(k.ToString());
                    w.WriteEndArray();
                    w.WritePropertyName("items");
                    var items = new List<Ingredient>();
                    foreach (var h in st.Holders) items.AddRange(h.itemControllers);
                    if (session.Context.SourceInfos.TryGetValue(st.Object, out var src)) items.AddRange(src.tree.productAmounts);
                    WriteCounts(w, items);
                    if (src != null) w.WriteNumber("ready", src.ReadyCount);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteCounts(Utf8JsonWriter w, List<Ingredient> items)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var i in items)
        {
            counts.TryGetValue((int)i.Type, out var n);
            counts[(int)i.Type] = n + 1;
        }
        w.WriteStartObject();
        foreach (var kv in counts) w.WriteNumber(((IngredientType)kv.Key).ToString(), kv.Value);
        w.WriteEndObject();
    }
}

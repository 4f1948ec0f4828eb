using System.Text.Json;
using Shopfloor.Game.Stores;

namespace Shopfloor.Sim;

/// <summary>The snapshot's "guide": what the goal line points at and says, and the first-time hint up now.</summary>
public static class GuideSnapshot
{
    public static void Write(Utf8JsonWriter w, LoadedStore? store)
    {
        var g = store?.Guide;
        w.WritePropertyName("guide");
        if (g == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        if (g.TargetId == null) w.WriteNull("target");
        else w.WriteString("target", g.TargetId);
        w.WriteString("text", g.Text);
        var hint = store!.Hints?.Current;
        if (hint == null) w.WriteNull("hint");
        else w.WriteString("hint", hint.Key);
        w.WriteEndObject();
    }
}

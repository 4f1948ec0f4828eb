using System.Text.Json;
using Shopfloor.Game.Stores;

namespace Shopfloor.Sim;

/// <summary>The snapshot's "tutorial": the arrow's step and target, and the bills left on the tutorial heap.</summary>
public static class TutorialSnapshot
{
    public static void Write(Utf8JsonWriter w, LoadedStore? store)
    {
        var t = store?.Tutorial;
        w.WritePropertyName("tutorial");
        if (t == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("step", t.Step);
        var target = t.ArrowTarget;
        if (target == null) w.WriteNull("arrowTarget");
        else w.WriteString("arrowTarget", target.GameObject.Name);
        w.WriteNumber("heap", t.moneyTutorialSpawn is { IsGone: false } heap && heap.GameObject.ActiveSelf ? heap.BillsLeft : 0);
        w.WriteEndObject();
    }
}

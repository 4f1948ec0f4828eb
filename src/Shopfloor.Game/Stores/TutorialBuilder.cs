/*
 * Works from a layout's tutorial section in two independent parts. SettleOldSave edits only the
 * save, and Build makes the scene objects: it checks the section, creates the arrow and the cash
 * heap, then hands both to the controller it leaves in store.Tutorial. Build looks stations up by
 * id, so store.Stations must be filled before it runs. Both use dto.tutorial unchecked, so the
 * layout must have that section.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Onboarding;
using Shopfloor.Game.Stacking;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds a store's tutorial: the arrow, the heap of tutorial cash and the controller.</summary>
internal sealed class TutorialBuilder(World w)
{
    /// <summary>
    /// A save from before the tutorial existed has paid pads but still its first-play flags: it sees none of the tutorial,
    /// and the counter it always had stays open.
    /// </summary>
    public static void SettleOldSave(GameContext ctx, StoreLayoutDto dto)
    {
        var data = ctx.Data;
        var t = dto.tutorial!;
        if (data == null) return;
        var v = data.Save.gameValueSaveData_Runtime;
        // Goes on while either flag is still in its first-play state. The writes at the end settle
        // both, so a second call stops here.
        if (!v.isFirstPlay && v.isCollectTutMoney) return;
        // A saved step is a tutorial under way, not a save from before it.
        if (v.TutorialStep > 0) return;
        var unlocks = data.Save.unlockData_Runtime;
        var played = false;
        // The tutorial's own counter pad is no evidence of earlier play; another pad priced 0 or
        // less is. With one pad at 0 and the counter at 50, played turns true and the counter
        // drops to 0. A pad without an unlock record is passed over.
        foreach (var p in dto.pads)
            if (p.id != t.counterPad && unlocks.GetUnlockInfo(p.id) is { price: <= 0 }) played = true;
        if (!played) return;
        v.isFirstPlay = false;
        v.isCollectTutMoney = true;
        if (t.counterPad != null && unlocks.GetUnlockInfo(t.counterPad) is { } counter) counter.price = 0;
    }

    /// <summary>The bouncing arrow, hidden until something points it at a target.</summary>
    public static ArrowTut BuildArrow(World w, GameObject root)
    {
        var arrowGo = w.CreateObject("tutorial-arrow", root.Transform, false);
        var tip = Child(w, arrowGo, "arrow", Vector3.Zero);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Shape(tip, ShapeKind.Cone, new Vector3(0, 0.3f, 0), new Vector3(1.0f, 0.8f, 1.0f), Hex("#ff9f1c"), down);
        Shape(tip, ShapeKind.Box, new Vector3(0, 1.05f, 0), new Vector3(0.4f, 0.8f, 0.4f), Hex("#ff9f1c"));
        return arrowGo.AddBehaviour(new ArrowTut { arrow = tip.Transform });
    }

    public void Build(GameObject root, StoreLayoutDto dto, LoadedStore store, string file)
    {
        var t = dto.tutorial!;
        // The checks and lookups come before the first CreateObject, so a bad section throws
        // without leaving half a tutorial under root.
        if (t.heap.Length != 2) throw new ContentException(file, "tutorial.heap", "needs [x, z]");
        if (t.numMoney < 0) throw new ContentException(file, "tutorial.numMoney", "must be 0 or more");
        var first = store.Find(t.arrowFirst) ?? throw new ContentException(file, "tutorial.arrowFirst", "names an unknown station " + t.arrowFirst);
        // Stays null when the layout names no counter pad, and the controller then gets null. A
        // named pad must match by both role and id, or the build fails.
        GameObject? pad = null;
        if (t.counterPad != null)
        {
            foreach (var st in store.Stations)
                if (st.Role == "pad" && st.Id == t.counterPad) pad = st.Object;
            if (pad == null) throw new ContentException(file, "tutorial.counterPad", "names no pad " + t.counterPad);
        }

        var arrow = BuildArrow(w, root);

        var heapGo = w.CreateObject("tutorial-cash", root.Transform, false);
        heapGo.Transform.LocalPosition = new Vector3(t.heap[0], 0, t.heap[1]);
        Shape(heapGo, ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(1.3f, 0.02f, 1.3f), Hex("#f3d98b"));
        var pileGo = Child(w, heapGo, "pile", new Vector3(0, 0.05f, 0));
        var pile = pileGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 3, numRow = 3, numStack = 20, distanceCol = 0.3f, distanceRow = 0.22f, distanceStack = 0.06f } });
        var heap = heapGo.AddBehaviour(new MoneyTutorialSpawn { numMoney = t.numMoney, pile = pile });
        var trigger = Child(w, heapGo, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        // Same 1.3 by 1.3 footprint as the disc drawn above; change the two together, or the
        // visible spot and the area that reacts drift apart.
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(1.3f, 1.5f, 1.3f), Center = new Vector3(0, 0.5f, 0) });
        // Added only after arrowFirst was looked up, so that setting cannot find this entry.
        store.Stations.Add(new StationInfo("tutorial-cash", "tutorial-cash", heapGo) { InteractPoint = heapGo.Transform });

        store.Tutorial = root.AddBehaviour(new TutorialController
        {
            arrowTut = arrow, moneyTutorialSpawn = heap, unlockCashiertable = pad,
            posArrowFirst = first.InteractPoint ?? first.Object.Transform,
        });
    }
}

/*
 * Switches the thief's looks as TheftController moves through a visit: Spawned from Init, Stealing
 * once it stands at a counter with bills, Fall when it is hit. Thieves are pooled, so Spawned has
 * to undo whatever the last visit left showing. Hat, fall effect and bubble are optional and
 * skipped when null.
 */
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Theft;

/// <summary>The thief's looks: a body colour drawn per visit, the mask and hat while stealing, the bubble, the fall.</summary>
public sealed class TheftVisualState
{
    public TheftVisualState(Animator anim, AIAnimation ai) 
    {
        Anim = anim;
        Ai = ai;
    }

    public Animator Anim { get; }

    public AIAnimation Ai { get; }

    public readonly List<ShapeVisual> body = new();
    public Rgba[] palette = { new(90, 90, 110) };
    public GameObject? hat;
    public GameObject? efxFall;
    public UIOrder? uiOrder;
    public Transform? bubble;

    public void Spawned(SeededRandom random)
    {
        // One draw colours the whole body; an empty palette gives white and uses no random number.
        var c = palette.Length > 0 ? palette[random.Range(0, palette.Length)] : Rgba.White;
        for (var i = 0; i < body.Count; i++) body[i].Color = c;
        hat?.SetActive(false);
        efxFall?.SetActive(false);
        uiOrder?.Show(false);
    }

    public void Stealing()
    {
        hat?.SetActive(true);
        uiOrder?.SetIconEmojiByIndex(0);
        uiOrder?.Show(true);
    }

    public void Fall()
    {
        uiOrder?.Show(false);
        hat?.SetActive(false);
        // Stays on after the fall until the next Spawned hides it.
        efxFall?.SetActive(true);
        Anim.Play("Fall");
    }
}

using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Customers;

/// <summary>A customer's looks: a body colour and one decoration drawn per visit, and a cart for big orders.</summary>
public sealed class CustomerLook : Behaviour
{
    public readonly List<ShapeVisual> body = new();
    public readonly List<GameObject> decorations = new();
    public GameObject? cart;
    public Rgba[] palette = { new(236, 112, 99), new(93, 173, 226), new(88, 214, 141), new(245, 176, 65), new(175, 122, 197), new(72, 201, 176) };

    public void Dress(SeededRandom random, bool hands)
    {
        var c = palette.Length > 0 ? palette[random.Range(0, palette.Length)] : Rgba.White;
        for (var i = 0; i < body.Count; i++) body[i].Color = c;
        var pick = decorations.Count > 0 ? random.Range(0, decorations.Count) : -1;
        for (var i = 0; i < decorations.Count; i++) decorations[i].SetActive(i == pick);
        cart?.SetActive(!hands);
    }
}

using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Floor;

/// <summary>A bright frame on the floor round the station area the shopkeeper is near: pale while near, strong once it acts.</summary>
public sealed class MatHighlight
{
    public const float Border = 0.09f;
    public static readonly Rgba NearColor = new(255, 226, 140);
    public static readonly Rgba ActColor = new(255, 170, 0);

    private readonly GameObject _root;
    private readonly ShapeVisual[] _bars = new ShapeVisual[4];
    private Collider? _shown;
    private bool _acting;

    /// <summary>The frame lives under the store (the parent), so it goes with the store.</summary>
    public MatHighlight(World world, Transform? parent)
    {
        _root = world.CreateObject("mat-highlight", parent, false);
        for (var i = 0; i < _bars.Length; i++)
            _bars[i] = _root.AddBehaviour(new ShapeVisual { Shape = ShapeKind.Box, Color = NearColor, Ground = true });
    }

    /// <summary>The area lit now, or null.</summary>
    public Collider? Shown => _shown;

    public bool Acting => _acting;

    public GameObject Root => _root;

    /// <summary>Lights the area (null puts the frame away); shapes change only when the area or its state does.</summary>
    public void Show(Collider? area, bool acting)
    {
        if (area is not BoxCollider box)
        {
            if (_shown != null) _root.SetActive(false);
            _shown = null;
            return;
        }
        if (area == _shown && acting == _acting) return;
        if (area != _shown) Place(box);
        var color = acting ? ActColor : NearColor;
        for (var i = 0; i < _bars.Length; i++) _bars[i].Color = color;
        _shown = area;
        _acting = acting;
        _root.SetActive(true);
    }

    private void Place(BoxCollider box)
    {
        var t = box.Transform;
        var c = t.TransformPoint(box.Center);
        _root.Transform.Position = new Vector3(c.X, 0, c.Z);
        _root.Transform.Rotation = t.Rotation;
        var s = t.LossyScale * box.Size;
        var hx = s.X * 0.5f + Border * 0.5f;
        var hz = s.Z * 0.5f + Border * 0.5f;
        const float h = 0.05f;
        const float y = 0.03f;
        _bars[0].Offset = new Vector3(0, y, hz); _bars[0].Size = new Vector3(hx * 2 + Border, h, Border);
        _bars[1].Offset = new Vector3(0, y, -hz); _bars[1].Size = new Vector3(hx * 2 + Border, h, Border);
        _bars[2].Offset = new Vector3(hx, y, 0); _bars[2].Size = new Vector3(Border, h, hz * 2 - Border);
        _bars[3].Offset = new Vector3(-hx, y, 0); _bars[3].Size = new Vector3(Border, h, hz * 2 - Border);
    }
}

using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Rendering;

/// <summary>Text shown at a point of the world, facing the camera.</summary>
public sealed class WorldLabel : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>A number to show instead of Text (set to −1 for none); the renderer formats it without allocating.</summary>
    public long Number { get; set; } = -1;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of the text in screen pixels at the reference resolution.</summary>
    public float Size { get; set; } = 22f;

    public Vector3 Offset { get; set; }

    /// <summary>Optional icon drawn before the text (an item kind name or an icon id).</summary>
    public string? Icon { get; set; }

    /// <summary>Shown only while the host shows marks (colour-blind help): a tag naming what lies here.</summary>
    public bool MarksOnly { get; set; }

    /// <summary>Draws a rounded backing plate behind the text.</summary>
    public bool Plate { get; set; } = true;

    /// <summary>How the text reads: a count, a price, an alert.</summary>
    public LabelKind Kind { get; set; } = LabelKind.Counter;

    public Vector3 WorldPosition => Transform.TransformPoint(Offset);

    protected override void OnEnable() => World.Visuals.AddLabel(this);

    protected override void OnDisable() => World.Visuals.RemoveLabel(this);
}

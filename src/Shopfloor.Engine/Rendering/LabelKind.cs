namespace Shopfloor.Engine.Rendering;

/// <summary>What a world label says, so the renderer can give it a fitting look.</summary>
public enum LabelKind
{
    Counter,
    Price,
    Alert,
}

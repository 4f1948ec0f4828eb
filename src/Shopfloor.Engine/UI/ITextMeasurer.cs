using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Measures a single line of text; the host backs it with its font, tests with a fake.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of the text at the font size, in the same units as the size.</summary>
    Vector2 Measure(string text, float fontSize);
}

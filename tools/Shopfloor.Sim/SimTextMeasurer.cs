using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Sim;

/// <summary>Text sizes for the headless UI tree: half the font size per character, one line high.</summary>
public sealed class SimTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}

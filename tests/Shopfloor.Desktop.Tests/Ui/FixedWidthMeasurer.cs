using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Tests.Ui;

/// <summary>Every character is half the font size wide; a line is one font size tall.</summary>
internal sealed class FixedWidthMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}

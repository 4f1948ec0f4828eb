using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

/// <summary>Every character is half the font size wide; a line is one font size tall.</summary>
internal sealed class FakeTextMeasurer : ITextMeasurer
{
    public int Calls { get; private set; }

    public Vector2 Measure(string text, float fontSize)
    {
        Calls++;
        return new Vector2(text.Length * fontSize * 0.5f, fontSize);
    }
}

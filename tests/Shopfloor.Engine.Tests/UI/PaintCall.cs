using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

/// <summary>One recorded painter call; Detail holds the text, icon, style:state or fill.</summary>
internal readonly record struct PaintCall(string Kind, UiRect Rect, string Detail, UiColor Color, float Size);

namespace Shopfloor.Game.Progression.Camera;

/// <summary>Parts of the window the HUD covers, as fractions of its width (left, right) and height (top, bottom).</summary>
public readonly record struct ScreenInsets(float Left, float Right, float Top, float Bottom)
{
    /// <summary>Each side kept under 40 % so that some view is always left.</summary>
    public ScreenInsets Clamped() => new(Side(Left), Side(Right), Side(Top), Side(Bottom));

    private static float Side(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 0.4f) : 0f;
}

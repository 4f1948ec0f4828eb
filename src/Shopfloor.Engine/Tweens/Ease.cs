/*
 * Turns a tween's linear progress into eased progress through pure functions that hold no state.
 * Evaluate picks a formula by curve and hands only the bounce to a helper, since that one is
 * pieced together from four parabolas. Curves start at 0 and end at 1, give or take float
 * rounding.
 */
namespace Shopfloor.Engine.Tweens;

/// <summary>Easing curves.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}

/// <summary>Evaluates easing curves on t in [0, 1].</summary>
public static class Easing
{
    /// <summary>The curve used when a tween sets none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Input is not clamped, so keep t in [0, 1]; an undefined enum value falls through to linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InBack: return c3 * t * t * t - c1 * t * t;
            // Overshoots before settling: the peak is about 1.1 near t = 0.58, so callers must
            // accept results above 1.
            case Ease.OutBack: return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                if (t <= 0) return 0;
                // Without this exit the formula would end near 1.0005, because the decaying sine
                // is not zero at t = 1.
                if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        // Shifting t centres the parabola on its low point, 0.75; at t = 2 / d1 it is back at 0.25
        // + 0.75 = 1, where the next arc takes over.
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}

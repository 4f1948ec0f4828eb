using Shopfloor.Game.Content;
namespace Shopfloor.Game.Ads;

/// <summary>
/// The advertisement stand-in: our own full-screen card with the store's logo, a thank-you line, a
/// countdown and a close button. Watched to the end it reports the reward, then the closing; closed
/// early it reports the closing only.
/// </summary>
public sealed class AdCard
{
    public const float Seconds = 5f;
    public static string Thanks => Texts.Get("ads.thanks");

    public bool IsShowing { get; private set; }

    /// <summary>Shown on screen; false while a reward runs its countdown with nothing shown.</summary>
    public bool IsVisible { get; private set; }

    public AdCardKind Kind { get; private set; }

    public string Placement { get; private set; } = "";

    /// <summary>The request this card belongs to; reports carry it.</summary>
    public long Token { get; private set; }

    public float Remaining { get; private set; }

    /// <summary>Whole seconds left, as the countdown shows them (5 … 1, then 0).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, Remaining));

    internal void Show(AdCardKind kind, string placement, long token, bool visible)
    {
        IsShowing = true;
        IsVisible = visible;
        Kind = kind;
        Placement = placement;
        Token = token;
        Remaining = Seconds;
    }

    /// <summary>Runs the countdown; true on the tick it reaches the end.</summary>
    internal bool Tick(float realDelta)
    {
        if (!IsShowing) return false;
        Remaining -= realDelta;
        return Remaining <= 0;
    }

    internal void Hide()
    {
        IsShowing = false;
        IsVisible = false;
        Remaining = 0;
    }
}

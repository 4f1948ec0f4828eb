using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Onboarding;

/// <summary>
/// The pressable part of the first-time hint card: the window paints the card at the bottom left, this
/// covers it (so a press on it never starts the joystick) and holds its close button.
/// </summary>
public sealed class HintCardUi
{
    public const string RootName = "HintCard";
    public const string ClosePath = RootName + "/Close";

    /// <summary>The card's size in reference units when the window has not said otherwise.</summary>
    public static readonly Vector2 DefaultSize = new(400, 130);

    /// <summary>Where the card sits: left edge and the gap under it, in reference units.</summary>
    public const float Left = 16f, Bottom = 56f;

    private readonly GameSession _session;

    public HintCardUi(GameSession session, UiRoot root)
    {
        _session = session;
        Root = root.Add(new UiPanel(RootName)
        {
            Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), Offset = new Vector2(Left, -Bottom), Size = DefaultSize,
            Color = new UiColor(0, 0, 0, 0), BlocksPointer = true, Visible = false,
        });
        Close = Root.Add(ModalCard.CloseButton(28));
        Close.Offset = new Vector2(-8, 6); // beside the title, clear of the text under it
        Close.Clicked += _ => _session.Store?.Hints?.Dismiss();
    }

    public UiPanel Root { get; }

    public UiButton Close { get; }

    /// <summary>The window's card size in reference units, so the cover matches what is painted; top, when given, is
    /// where the card was moved up to (it keeps off the shopkeeper and the goal), else it sits at the bottom left.</summary>
    public void Fit(Vector2 size, float? top = null)
    {
        if (Root.Size != size) Root.Size = size;
        var (anchor, offset) = top is { } t ? (Vector2.Zero, new Vector2(Left, t)) : (new Vector2(0, 1), new Vector2(Left, -Bottom));
        if (Root.Anchor != anchor) Root.Anchor = Root.Pivot = anchor;
        if (Root.Offset != offset) Root.Offset = offset;
    }

    /// <summary>Shown while a hint is up and no modal card covers it; call once per frame.</summary>
    public void Update()
    {
        var show = _session.Store?.Hints?.Current != null && _session.CardsShown == 0;
        if (Root.Visible != show) Root.Visible = show;
    }
}

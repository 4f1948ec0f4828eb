using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Services;

/// <summary>
/// Connectivity for an offline game: always connected. A test hook can switch it off to show what a
/// lost connection does: the shopkeeper stops, the store pauses and a notice with a spinner shows
/// until it comes back.
/// </summary>
public sealed class ConnectivityWatch
{
    public const string RootName = "ConnectionNotice";
    public static string Text => Texts.Get("connection.lost");
    private const float SpinDegreesPerFrame = 30f;

    private readonly GameContext _ctx;
    private readonly UiImage _spinner;

    public ConnectivityWatch(GameContext ctx)
    {
        _ctx = ctx;
        var (cover, card) = ModalCard.Build(RootName, new Vector2(480, 200), dim: 170, spacing: 16);
        Root = cover;
        _spinner = card.Add(new UiImage("Retry", "logo") { Size = new Vector2(64, 64) });
        card.Add(ModalCard.Line("Text", Text, 440, 40, 28, ModalCard.Ink));
    }

    public bool IsConnected { get; private set; } = true;

    public UiPanel Root { get; }

    /// <summary>Raised with the new state on every change.</summary>
    public event Action<bool>? ConnectivityChange;

    /// <summary>The spinner's turn so far, in degrees (the notice's retry image).</summary>
    public float SpinnerAngle { get; private set; }

    /// <summary>Test hook standing in for the platform's connectivity checker.</summary>
    public void OnConnectivityChange(bool isConnected)
    {
        if (isConnected == IsConnected) return;
        IsConnected = isConnected;
        HandlePostConnectionChange();
        ConnectivityChange?.Invoke(isConnected);
    }

    /// <summary>Applies the state to the current store (a new store gets it too).</summary>
    public void HandlePostConnectionChange()
    {
        Root.Visible = !IsConnected;
        var player = _ctx.Player;
        // With no shopkeeper (between stores) the change is noted but pauses nothing.
        if (player == null) return;
        player.SetMoveBlocked(MoveBlock.Offline, !IsConnected);
        _ctx.Pause.isPauseForReconnection = !IsConnected;
    }

    public void Update()
    {
        if (IsConnected) return;
        SpinnerAngle = (SpinnerAngle + SpinDegreesPerFrame) % 360f;
        _spinner.VisualOffset = new Vector2(MathF.Cos(SpinnerAngle * MathF.PI / 180f), MathF.Sin(SpinnerAngle * MathF.PI / 180f)) * 6f;
    }
}

using Shopfloor.Engine.Replay;
using Shopfloor.Game.Progression.Camera;

namespace Shopfloor.Game.Replay;

/// <summary>
/// The part of a recording every replay applies the same way (clock, focus, the camera's view, test set-ups and
/// settings); panels and menus are the host's.
/// </summary>
public sealed class PlayView
{
    private float _aspect = float.NaN;
    private ScreenInsets _insets;

    /// <summary>Applies a shared event; false when it is the host's to apply.</summary>
    public bool Apply(GameSession session, PlayClock clock, in PlayEvent e)
    {
        switch (e.Kind)
        {
            case PlayEventKind.Clock:
                clock.Shift(e.Number);
                return true;
            case PlayEventKind.Focus:
                session.SetBackground(e.Number != 0, leftTheGame: e.A != 0);
                return true;
            case PlayEventKind.View:
                _aspect = e.A;
                _insets = new ScreenInsets(e.B, e.C, e.D, e.E);
                Frame(session);
                return true;
            case PlayEventKind.Zoom:
                session.Store?.CameraController?.ZoomBy(e.A);
                return true;
            case PlayEventKind.Action when e.Name == PlayActions.Unlock:
                session.UnlockForTests(e.Text);
                return true;
            case PlayEventKind.Action when e.Name == PlayActions.MoneyOffer:
                session.Boosters?.InvokeBoosterMoneyUI();
                return true;
            case PlayEventKind.Action when e.Name == PlayActions.AdClose:
                session.Ads.Close();
                return true;
            case PlayEventKind.Action when e.Name == PlayActions.Setting:
                ApplySetting(session, e.Text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The recorded view onto the store's camera, each frame (a new store brings a new camera).</summary>
    public void Frame(GameSession session)
    {
        if (float.IsNaN(_aspect) || session.Store?.CameraController is not { } cam) return;
        cam.viewAspect = _aspect;
        cam.hudInsets = _insets;
    }

    /// <summary>"name=0|1" as written by <see cref="SettingText"/>.</summary>
    public static void ApplySetting(GameSession session, string text)
    {
        foreach (var part in text.Split(','))
        {
            var on = part.EndsWith("=1", StringComparison.Ordinal);
            if (part.StartsWith(AnalyticsName + "=", StringComparison.Ordinal)) session.Settings.AnalyticsEnabled = on;
            else if (part.StartsWith(RewardsName + "=", StringComparison.Ordinal)) session.Settings.RewardsWithoutCard = on;
        }
    }

    public static string SettingText(bool analytics, bool rewardsWithoutCard) =>
        (analytics ? AnalyticsName + "=1" : AnalyticsName + "=0") + "," + (rewardsWithoutCard ? RewardsName + "=1" : RewardsName + "=0");

    private const string AnalyticsName = "analytics";
    private const string RewardsName = "rewards-without-card";
}

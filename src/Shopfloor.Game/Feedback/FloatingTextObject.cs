/*
 * Animates one reusable label from elapsed time: MoveFloatingText sets the text and restarts the
 * clock, FrameStep derives colour and position from it, and Finish hides the object and reports
 * completion; label must be assigned before the first start.
 */
using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>
/// The word that rises from an upgraded character ("Stack up" or "Speed up"): it moves to its destination in
/// translateDuration while fading out over fadeDuration, then rises pointToEndFadeValue more and is done.
/// </summary>
public sealed class FloatingTextObject : GameBehaviour, IFrameStep
{
    public static string CapacityText => Texts.Get("feedback.stack_up");

    public static string SpeedText => Texts.Get("feedback.speed_up");
    public float translateDuration = 1.2f;
    public float fadeDuration = 1f;
    public float translateAndFadeDuration = 1f;
    public float pointToEndFadeValue = 1f;
    public Vector3 spawnPoint = new(0, 2.2f, 0);
    public Vector3 destinationPoint = new(0, 3.2f, 0);
    public WorldLabel label = null!;
    public Rgba colour = new(255, 214, 90, 255);
    /// <summary>
    /// Seconds since the start, doubling as the state: a negative value means idle.
    /// </summary>
    private float _t = -1f;
    private Action? _done;

    public bool Playing => _t >= 0f;

    public void MoveFloatingText(bool isCapacity, Action? onComplete)
    {
        label.Text = isCapacity ? CapacityText : SpeedText;
        label.Color = colour;
        Transform.LocalPosition = spawnPoint;
        GameObject.SetActive(true);
        _t = 0f;
        _done = onComplete;
    }

    public void FrameStep()
    {
        if (_t < 0f) return;
        _t += World.Time.DeltaTime;
        // With the defaults alpha reaches 0 at 1 s, yet the callback waits until 1.2 + 1 = 2.2 s.
        var a = 1f - Math.Clamp(_t / Math.Max(0.01f, fadeDuration), 0f, 1f);
        label.Color = new Rgba(colour.R, colour.G, colour.B, (byte)(colour.A * a));
        if (_t <= translateDuration)
            Transform.LocalPosition = Vector3.Lerp(spawnPoint, destinationPoint, _t / translateDuration);
        else
        {
            // At _t = 1.7 with the defaults, k is 0.5 and y is 3.2 + 0.5 = 3.7.
            var k = Math.Clamp((_t - translateDuration) / Math.Max(0.01f, translateAndFadeDuration), 0f, 1f);
            Transform.LocalPosition = destinationPoint + new Vector3(0, pointToEndFadeValue * k, 0);
            if (k >= 1f) Finish();
        }
    }

    private void Finish()
    {
        _t = -1f;
        GameObject.SetActive(false);
        // Copied and cleared before the call, so a callback that starts the text again keeps its
        // newly set callback.
        var done = _done;
        _done = null;
        done?.Invoke();
    }
}

using Shopfloor.Game.Content;
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Ads;

/// <summary>
/// The reward money effect: seven bills fly to the money counter while the amount pops up with a plus
/// sign; its callback runs when it ends. One plays at a time, the others wait their turn. It runs
/// on real time, and without a UI tree it still takes its time and calls back.
/// </summary>
public sealed class MoneyPopup
{
    public const int BillCount = 7;
    public const float Duration = 1.4f;
    private const float BillFlight = 0.6f;
    private const float BillStagger = 0.08f;

    // Where the money counter sits, from the centre of the 1280×720 reference screen.
    private static readonly Vector2 CounterOffset = new(0, -318);

    private readonly Queue<(int Value, Action? Done)> _waiting = new();
    private readonly UiImage[] _bills = new UiImage[BillCount];
    private readonly Vector2[] _starts = new Vector2[BillCount];
    private readonly UiText _amount;
    private Action? _done;
    private float _t;

    public MoneyPopup()
    {
        Root = new UiNode("MoneyPopup") { Stretch = UiAxes.Both, Visible = false };
        _amount = Root.Add(new UiText("Amount")
        {
            // Just under the money counter, clear of any panel in the middle of the screen.
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Offset = new Vector2(0, 78), Size = new Vector2(420, 64), FontSize = 52,
            HorizontalAlign = UiAlign.Center, Color = new UiColor(70, 170, 80),
        });
        for (var i = 0; i < BillCount; i++)
        {
            var a = i * MathF.Tau / BillCount;
            _starts[i] = new Vector2(MathF.Cos(a) * 90, 60 + MathF.Sin(a) * 40);
            _bills[i] = Root.Add(new UiImage("Bill" + i, "cash")
            {
                Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(56, 34), Offset = _starts[i],
            });
        }
    }

    /// <summary>Reduced motion makes the bills' flight short; the effect still ends, and calls back, at its time.</summary>
    public Core.ViewPrefs? View { get; set; }

    /// <summary>The effect's nodes, for the host's UI tree.</summary>
    public UiNode Root { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>The amount shown now, e.g. "+1,000".</summary>
    public string AmountText => _amount.Text;

    public void StartEffect(int value, Action? done)
    {
        _waiting.Enqueue((value, done));
        if (!IsPlaying) Next();
    }

    /// <summary>Ends every effect at once, running their callbacks (the store is being left).</summary>
    public void FinishAll()
    {
        while (IsPlaying) End();
    }

    public void Update(float realDelta)
    {
        if (!IsPlaying) return;
        _t += realDelta;
        var flight = View?.FlightTime(BillFlight) ?? BillFlight;
        for (var i = 0; i < BillCount; i++)
        {
            var k = Math.Clamp((_t - i * BillStagger * (flight / BillFlight)) / flight, 0f, 1f);
            var e = k * k * (3 - 2 * k);
            var b = _bills[i];
            b.VisualOffset = (CounterOffset - _starts[i]) * e; // a paint shift: no layout pass per frame
            b.Visible = k < 1f;
        }
        var pop = Math.Clamp(_t / 0.3f, 0f, 1f);
        _amount.Scale = pop < 1f ? 0.5f + 0.8f * pop : 1.3f - 0.3f * Math.Clamp((_t - 0.3f) / 0.2f, 0f, 1f);
        _amount.Alpha = 1f - Math.Clamp((_t - (Duration - 0.3f)) / 0.3f, 0f, 1f);
        if (_t >= Duration) End();
    }

    private void Next()
    {
        if (_waiting.Count == 0)
        {
            IsPlaying = false;
            Root.Visible = false;
            return;
        }
        var (value, done) = _waiting.Dequeue();
        _done = done;
        _t = 0;
        IsPlaying = true;
        Root.Visible = true;
        _amount.Text = Texts.Format("money.gain", value);
        _amount.Scale = 0.5f;
        _amount.Alpha = 1f;
        for (var i = 0; i < BillCount; i++)
        {
            _bills[i].VisualOffset = Vector2.Zero;
            _bills[i].Visible = true;
        }
    }

    private void End()
    {
        var done = _done;
        _done = null;
        Next();
        done?.Invoke();
    }
}

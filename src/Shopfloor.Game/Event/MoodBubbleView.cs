/*
 * Shows a booster's mood as three sparkles that follow a MoodBubble's Showing flag. Enabling
 * builds the sparkles once and registers the bubble with the shared MoodBubbles; disabling
 * unregisters it and hides them. FrameStep copies the flag to the sparkles and animates them while
 * they show.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Event;

/// <summary>Three little sparkles bobbing over a character or station while a booster of its kind runs.</summary>
public sealed class MoodBubbleView : Behaviour, IFrameStep, IVisualOnly
{
    public MoodBubble? bubble;
    public MoodBubbles? bubbles;
    public float height = 2.1f;

    private GameObject? _sparkles;
    private float _phase;

    public static MoodBubbleView Attach(GameObject owner, BoosterType type, MoodBubbles bubbles, float height)
    {
        // The fields are set before the behaviour is added, because OnEnable reads them.
        var view = owner.AddBehaviour(new MoodBubbleView { bubble = new MoodBubble(type), bubbles = bubbles, height = height });
        return view;
    }

    protected override void OnEnable()
    {
        // Built on the first enable only; later ones reuse the object.
        if (_sparkles == null)
        {
            _sparkles = World.CreateObject("mood", Transform);
            _sparkles.Transform.LocalPosition = new Vector3(0, height, 0);
            // Each booster's sparkles have a shape of their own (its badge's mark), not only a colour.
            var looks = World.Services.TryGet<GameContext>()?.BoosterLooks;
            var look = looks?.LookOf(bubble!.Type) ?? Boosters.BoosterLook.Plain(bubble!.Type);
            for (var i = 0; i < 3; i++)
            {
                // Spaces the sparkles 120 degrees apart, each 0.05 higher than the last.
                var a = i / 3f * MathF.Tau;
                Looks.Shape(_sparkles, look.Sparkle, new Vector3(MathF.Cos(a) * 0.22f, i * 0.05f, MathF.Sin(a) * 0.22f), new Vector3(0.14f, 0.14f, 0.14f), look.Colour);
            }
            _sparkles.SetActive(false);
        }
        if (bubble != null) bubbles?.Register(bubble);
    }

    protected override void OnDisable()
    {
        if (bubble != null) bubbles?.Unregister(bubble);
        _sparkles?.SetActive(false);
    }

    public void FrameStep()
    {
        if (bubble == null || _sparkles == null) return;
        if (_sparkles.ActiveSelf != bubble.Showing) _sparkles.SetActive(bubble.Showing);
        if (!bubble.Showing) return;
        // Uses game time and is not reset, so the motion resumes where it stopped. The bob is 0.08
        // either way, about every 1.26 s.
        _phase += World.Time.DeltaTime;
        _sparkles.Transform.LocalPosition = new Vector3(0, height + 0.08f * MathF.Sin(_phase * 5f), 0);
        _sparkles.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * 2f);
    }
}

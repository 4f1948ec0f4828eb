/*
 * Checks the visual feedback around the game: countdown texts, flight arcs, pooled particle
 * effects, upgrade text, reveal camera and material swaps. The effect tests start a particle on a
 * world, advance it by steps, and then look at three places that must agree: the object's active
 * flag, the pool's in-use count and the list in the context's Efx. The later classes load a store
 * and check what an upgrade or a paid pad shows. Step counts matter, since effects end and cameras
 * start during a step.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Feedback;
using Shopfloor.Game.Tests.Floor;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Game.Tests.Feedback;

public class FeedbackTests
{
    [Theory]
    [InlineData(59.9f, "0m 59s")]
    [InlineData(125f, "2m 5s")]
    [InlineData(3600f, "60m 0s")]  // total minutes: an hour is not "0m 0s"
    [InlineData(0f, "0m 0s")]
    [InlineData(-5f, "0m 0s")]     // never negative
    [InlineData(float.NaN, "0m 0s")]
    [InlineData(36000f, "600m 0s")] // past the cache
    public void Countdowns_read_total_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, TimeFormatString.MinuteSecondTimeFormat(seconds));

    [Fact]
    public void A_countdown_shown_every_frame_allocates_nothing_once_each_second_was_seen()
    {
        // The first pass creates each text, so the meter starts only afterwards. The half seconds
        // in the second pass fall into the same whole seconds and must reuse those texts.
        for (var s = 0; s < 120; s++) TimeFormatString.MinuteSecondTimeFormat(s);
        var meter = AllocationMeter.Start();
        for (var s = 0; s < 120; s++) TimeFormatString.MinuteSecondTimeFormat(s + 0.5f);
        Assert.Equal(0, meter.Bytes);
    }

    /// <summary>
    /// The height is 4·2·(t − t²). At t = 1.5 that is 8·(1.5 − 2.25) = −6, while x stops at the end
    /// of the line, 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 2f)]   // half way, at the top of the arc: 4·2·(0.5 − 0.25)
    [InlineData(1f, 10f, 0f)]
    [InlineData(-0.5f, 0f, -6f)] // the line is clamped; the arc is not
    [InlineData(1.5f, 10f, -6f)]
    public void The_parabola_runs_the_line_and_raises_it(float t, float x, float y)
    {
        var p = ParabolaEffect.Parabola(Vector3.Zero, new Vector3(10, 0, 0), 2f, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        // The 2D overload must follow the same curve; rounding to four places gives it the
        // tolerance used for the 3D result.
        var q = ParabolaEffect.Parabola(Vector2.Zero, new Vector2(10, 0), 2f, t);
        Assert.Equal(new Vector2(x, y), new Vector2(MathF.Round(q.X, 4), MathF.Round(q.Y, 4)));
    }

    /// <summary>
    /// The lifetime is set after Play but before the first step, so the effect runs its whole life
    /// with the value given here.
    /// </summary>
    private static (GameSession, EfxComponent) Effect(float timeDuring)
    {
        var s = StoreFixture.Load(StoreFixture.Layout());
        var efx = Particles.Play(s.World, ParticleKind.Sparkle, Vector3.Zero);
        efx.timeDuring = timeDuring;
        return (s, efx);
    }

    [Fact]
    public void An_effect_of_two_lives_four_steps_and_goes_back_to_the_pool_on_the_fifth()
    {
        var (s, efx) = Effect(2f);
        var prefab = Particles.Of(ParticleKind.Sparkle);
        for (var i = 1; i <= 4; i++)
        {
            s.World.Step();
            Assert.True(efx.GameObject.ActiveSelf, "alive after step " + i);
        }
        s.World.Step();
        Assert.False(efx.GameObject.ActiveSelf);
        // The object must be given back to the pool and also leave the running list. An entry left
        // behind would keep pointing at an object that the pool may hand out again.
        Assert.Equal(0, s.World.Pool.InUse(prefab));
        Assert.Empty(s.Context.Efx.partycleInGame);
    }

    [Fact]
    public void An_effect_with_no_time_finishes_at_once_and_the_list_survives_changes_while_it_is_walked()
    {
        var (s, quick) = Effect(0f);
        var (_, other) = (s, Particles.Play(s.World, ParticleKind.Dust, Vector3.Zero));
        other.timeDuring = 100f;
        // Recycling the quick one (first in the list) gives way to a new effect, and the other one is taken away by hand.
        quick.GameObject.SetActive(true);
        s.World.Step();
        Assert.False(quick.GameObject.ActiveSelf);
        var late = Particles.Play(s.World, ParticleKind.Confetti, Vector3.Zero);
        // Recycled directly, not by running out, although 99 or so of its 100 s remain. The next
        // step must drop it from the list, leaving only the confetti.
        s.World.Pool.Recycle(other.GameObject);
        s.World.Step();
        Assert.Single(s.Context.Efx.partycleInGame);
        Assert.Same(late, s.Context.Efx.partycleInGame[0]);

        // A straight flight at speed 0 ends (it does not hang forever).
        var a = s.World.CreateObject("a");
        var b = s.World.CreateObject("b");
        b.Transform.Position = new Vector3(3, 0, 0);
        var done = false;
        // At speed 0 the object can never cover the 3 units, so the finish callback has to come
        // from the handling of that case.
        MoveTowardEffect.MoveTo(s.World, a.Transform, b.Transform, 0f, _ => done = true);
        s.World.RunSteps(2);
        Assert.True(done);
    }

    [Fact]
    public void Effects_do_not_touch_the_game_dice()
    {
        // Both worlds start alike and run the same ten steps, so their next random value is equal
        // only if the confetti drew nothing from the world's generator.
        var plain = StoreFixture.Load(StoreFixture.Layout());
        var withConfetti = StoreFixture.Load(StoreFixture.Layout());
        Particles.Play(withConfetti.World, ParticleKind.Confetti, Vector3.Zero);
        withConfetti.World.RunSteps(10);
        plain.World.RunSteps(10);
        Assert.Equal(plain.World.Random.Value(), withConfetti.World.Random.Value());
    }
}

public class PlayerUpgradeEffectTests
{
    [Fact]
    public void The_shopkeeper_answers_to_Player_and_an_upgrade_shows_sparkles_and_its_word_on_it()
    {
        var s = TestGame.Sandbox();
        s.World.RunSteps(2);
        var cam = s.Store!.CameraController!;
        var log = (Shopfloor.Engine.Diagnostics.MemoryLog)s.World.Log;
        Assert.True(cam.FocusCameraPostUpgrade("Player", true));
        Assert.DoesNotContain(log.Lines, l => l.Contains("null"));
        // Single also proves that the player carries exactly one floating text; none or two would
        // throw here.
        var floating = s.Store.Player!.Transform.Children.Single(c => c.GameObject.Name == "upgrade-float").GameObject.GetBehaviour<Shopfloor.Game.Feedback.FloatingTextObject>()!;
        // The text does not have to start on the first step. The cap of 40 makes a text that never
        // starts fail the next assertion instead of looping forever.
        for (var i = 0; i < 40 && !floating.Playing; i++) s.World.RunSteps(1);
        Assert.True(floating.Playing);
        Assert.Equal(Shopfloor.Game.Feedback.FloatingTextObject.CapacityText, floating.label.Text);
        Assert.Equal(1, s.World.Pool.InUse(Particles.Of(ParticleKind.Sparkle)));
        // Long enough for both the text and the sparkles to end, after which the sparkle must be
        // back in the pool.
        s.World.RunSteps(200);
        Assert.False(floating.Playing);
        Assert.Equal(0, s.World.Pool.InUse(Particles.Of(ParticleKind.Sparkle)));
    }
}

public class RevealCameraTests
{
    /// <summary>
    /// Pays a pad its full price in one go, which triggers the reveal. Single throws when no pad or
    /// more than one has the id, so a misspelt id fails at once.
    /// </summary>
    private static void Pay(GameSession s, string id)
    {
        var pad = (Shopfloor.Game.Progression.Areas.AreaBehavior)s.Store!.Stations.Single(st => st.Role == "pad" && st.Id == id).Object.Behaviours.First(b => b is Shopfloor.Game.Progression.Areas.AreaBehavior);
        pad.UpdateCost(pad.unlockInfo!.price);
    }

    [Fact]
    public void A_plain_reveal_pops_up_without_the_camera_and_the_table_says_where_the_camera_goes()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.World.RunSteps(3);
        var cam = s.Store!.CameraController!;
        Pay(s, "Store_1_Source_Grape_2"); // its row has no camera effect
        s.World.RunSteps(1);
        Assert.False(cam.isMoving);
        Assert.True(s.Store.Player!.isCanMove);
        // The confetti shows that the reveal did take place, so the still camera above is not
        // merely the result of nothing happening.
        Assert.Equal(1, s.World.Pool.InUse(Particles.Of(ParticleKind.Confetti)));

        // These two reveals leave the camera alone as well, so the movement checked below can come
        // only from paying for the machine.
        foreach (var id in new[] { "Store_1_Source_Honeycomb_1", "Store_1_Shelf_Honeycomb" }) Pay(s, id);
        s.World.RunSteps(1);
        Assert.False(cam.isMoving);
        Pay(s, "Store_1_Machine_Grapejam"); // "CamFocus": the camera goes to the grape jam shelf's pad
        s.World.RunSteps(1);
        Assert.True(cam.isMoving);
        // The target belongs to a different pad from the one just paid, so it must come from the
        // reveal table and not from the paid object.
        Assert.Equal("pad-Store_1_Shelf_Grapejam", cam.target!.GameObject.Name);
    }
}

public class MaterialEffectTests
{
    [Fact]
    public void Changing_the_material_toggles_between_the_effect_and_the_normal_colours()
    {
        var s = StoreFixture.Load(StoreFixture.Layout());
        var go = s.World.CreateObject("tree");
        var a = go.AddBehaviour(new Shopfloor.Engine.Rendering.ShapeVisual { Color = new Shopfloor.Engine.Rendering.Rgba(10, 10, 10) });
        var fx = go.AddBehaviour(new ItemMaterialEffect());
        // The three lists are matched by index: entry 0 of normal and of efx are the colours for
        // renderer 0, so they must be filled in the same order.
        fx.meshRenderer.Add(a);
        fx.normal.Add(new Shopfloor.Engine.Rendering.Rgba(10, 10, 10));
        fx.efx.Add(new Shopfloor.Engine.Rendering.Rgba(250, 200, 0));
        fx.ChangeMaterial();
        Assert.True(fx.isEfx);
        Assert.Equal(new Shopfloor.Engine.Rendering.Rgba(250, 200, 0), a.Color);
        fx.ChangeMaterial();
        Assert.False(fx.isEfx);
        Assert.Equal(new Shopfloor.Engine.Rendering.Rgba(10, 10, 10), a.Color);
    }
}

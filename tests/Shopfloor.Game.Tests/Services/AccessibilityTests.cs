/*
 * Checks that what the game tells by colour, motion or sound also reaches a player who misses that
 * channel. The colour tests simulate three colour deficiencies, collect the pairs that end up too
 * close and demand that their marks differ. The reduced-motion tests run the same scenario with
 * the option off and on, and compare what is seen with what the rules produce. The sound tests
 * check the table of visual cues and then, for two sounds, that the visible sign is there at that
 * moment.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Ads;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression.Camera;
using Shopfloor.Game.Services.Sound;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Tests.Services;

public class AccessibilityTests
{
    // Machado, Oliveira and Fernandes (2009), full severity, on linear RGB.
    private static readonly (string Name, float[] M)[] Deficiencies =
    {
        ("protanopia", new[] { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f }),
        ("deuteranopia", new[] { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f }),
        ("tritanopia", new[] { 1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f }),
    };

    // Below this distance in Lab two colours are easily taken for each other at badge size.
    private const float TooClose = 20f;

    [Fact]
    public void Item_kinds_that_look_alike_to_a_colour_blind_player_differ_by_their_mark()
    {
        // Gathers the look of all item kinds by enum number, from 0 up to KindCount, and leaves
        // the pairing to Confusable.
        var catalog = ItemCatalog.Load(TestGame.Content);
        var kinds = new List<(string Name, Rgba Colour, string? Mark)>();
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var look = catalog.Get((IngredientType)k).look;
            kinds.Add((((IngredientType)k).ToString(), look.color, look.mark));
        }
        var close = Confusable(kinds);
        // The check has teeth: the shipped colours do hold pairs a colour-blind eye cannot tell apart.
        Assert.True(close.Count > 10, "confusable pairs: " + close.Count);
        foreach (var (a, b, how) in close)
        {
            Assert.False(string.IsNullOrEmpty(a.Mark), a.Name + " has no mark");
            // Case is ignored because marks that differ only in case would be hard to tell apart
            // on a small badge.
            Assert.False(string.Equals(a.Mark, b.Mark, StringComparison.OrdinalIgnoreCase), $"{a.Name} and {b.Name} look alike under {how} and share the mark {a.Mark}");
        }
    }

    [Fact]
    public void Boosters_that_look_alike_to_a_colour_blind_player_differ_by_badge_mark_and_sparkle_shape()
    {
        var catalogue = BoosterCatalog.Load(TestGame.Content);
        var looks = catalogue.Looks;
        // Boosters are put into the same tuple shape as items so that both share one colour check.
        // The type's name serves as the key by which the full look is found again below.
        var close = Confusable(looks.Select(l => (l.Type.ToString(), l.Colour, (string?)l.Mark.ToString())).ToList());
        Assert.NotEmpty(close);
        foreach (var (a, b, how) in close)
        {
            var la = looks.Single(l => l.Type.ToString() == a.Name);
            var lb = looks.Single(l => l.Type.ToString() == b.Name);
            Assert.True(la.Mark != lb.Mark, $"{a.Name} and {b.Name} look alike under {how} and share the mark {la.Mark}");
            Assert.True(la.Sparkle != lb.Sparkle, $"{a.Name} and {b.Name} share the sparkle shape {la.Sparkle}");
        }
        // Every timed booster has its look, found by its badge icon.
        foreach (var b in catalogue.boosterDataList)
            Assert.Equal(b.boosterType, catalogue.LookOfIcon(b.icon)!.Value.Type);
    }

    // The shopkeeper's pile is where kinds mix most: its tag names the kind a shelf or the bin takes next.
    [Fact]
    public void The_carried_pile_tag_names_its_top_kind_and_nothing_when_empty()
    {
        var s = TestGame.Sandbox();
        var player = s.Store!.Player!;
        // The tag is not on the pile's own object, so the search starts at the pile's parent and
        // goes down through its children.
        var tag = player.collectIngredient.Transform.Parent!.GameObject.GetBehaviourInChildren<Shopfloor.Game.Floor.CarriedMarkTag>()!;
        // The label is refreshed as frames run, so a frame is needed after each change to the pile
        // before reading it.
        s.Frame(0.02f);
        Assert.Null(tag.Label.Icon);
        player.collectIngredient.AddItemFixPosition(TestGame.Item(s, IngredientType.Grape));
        // Honey goes on last and is therefore the top. Popping it must bring back Grape, which
        // shows that the tag follows the pile and not just the latest addition.
        player.collectIngredient.AddItemFixPosition(TestGame.Item(s, IngredientType.Honey));
        s.Frame(0.02f);
        Assert.Equal("Honey", tag.Label.Icon);
        Assert.True(tag.Label.MarksOnly);
        player.collectIngredient.PopStackItem();
        s.Frame(0.02f);
        Assert.Equal("Grape", tag.Label.Icon);
    }

    [Theory]
    [InlineData("a mark of three letters", "\"mark\": \"Abc\"", "must be one or two letters")]
    [InlineData("a mark with a space", "\"mark\": \"A \"", "must be one or two letters")]
    [InlineData("the mark of another kind", "\"mark\": \"g\"", "is already Grape's")]
    [InlineData("no mark", null, "look has no mark")]
    public void A_bad_or_missing_mark_names_the_file_and_entry(string what, string? mark, string expected)
    {
        // Honeycomb's look, changed.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "items.json"));
        var shipped = "\"mark\": \"Hc\",";
        // If the shipped mark were changed, Replace would do nothing and the parser would get
        // valid content. This line makes that show up as a stale test.
        Assert.Contains(shipped, json);
        // The comma belongs to the replaced text, so dropping the mark removes it too and a new
        // mark puts it back. Either way the JSON stays well formed and the error comes from the
        // mark check.
        json = json.Replace(shipped, mark == null ? "" : mark + ",");
        var e = Assert.Throws<Shopfloor.Game.Data.ContentException>(() => ItemCatalog.Parse(json, "items.json"));
        Assert.StartsWith("items.json: items[1] (Honeycomb)", e.Message);
        Assert.True(e.Message.Contains(expected), what + ": " + e.Message);
    }

    /// <summary>
    /// Compares each unordered pair once, so three entries give (0,1), (0,2) and (1,2). A pair is
    /// listed under the first deficiency that brings it closer than TooClose and the break stops
    /// there, so it cannot be counted twice. A distance of exactly 20 counts as distinct.
    /// </summary>
    private static List<((string Name, Rgba Colour, string? Mark) A, (string Name, Rgba Colour, string? Mark) B, string How)> Confusable(List<(string Name, Rgba Colour, string? Mark)> kinds)
    {
        var close = new List<((string, Rgba, string?), (string, Rgba, string?), string)>();
        for (var i = 0; i < kinds.Count; i++)
            for (var j = i + 1; j < kinds.Count; j++)
                foreach (var (name, m) in Deficiencies)
                {
                    if (DeltaE(Lab(Simulate(kinds[i].Colour, m)), Lab(Simulate(kinds[j].Colour, m))) >= TooClose) continue;
                    close.Add((kinds[i], kinds[j], name));
                    break;
                }
        return close;
    }

    /// <summary>
    /// Multiplies the linear colour by a 3 by 3 matrix stored row by row. The clamp is needed
    /// because the rows can leave the range: pure green under protanopia gives 1.053, 0.786 and
    /// -0.048, which becomes 1, 0.786 and 0.
    /// </summary>
    private static Vector3 Simulate(Rgba c, float[] m)
    {
        var r = Linear(c.R);
        var g = Linear(c.G);
        var b = Linear(c.B);
        return new Vector3(
            Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0f, 1f),
            Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0f, 1f),
            Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0f, 1f));
    }

    /// <summary>
    /// Undoes the sRGB curve, since the matrices apply to linear light. Bytes 0 to 10 take the
    /// straight part near black, so 10 gives about 0.003, and from 11 up the power curve applies,
    /// ending at 1 for 255.
    /// </summary>
    private static float Linear(byte v)
    {
        var c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    // Linear sRGB to CIE Lab under D65.
    private static Vector3 Lab(Vector3 rgb)
    {
        // Dividing by the white point brings white to about 1 on all three axes, which gives L
        // near 100 with a and b near 0.
        var x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        var y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        var z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        // The cube root is too steep near zero, so small values use a straight line. The two meet
        // at about 0.2069 where t is 0.008856. For black, F gives 16/116 and L comes out as 0.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    /// <summary>
    /// Plain straight-line distance in Lab. Two greys with L of 50 and 65 are 15 apart and so fall
    /// under TooClose.
    /// </summary>
    private static float DeltaE(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    // --- Reduced motion ---

    [Fact]
    public void Under_reduced_motion_a_first_unlock_makes_no_camera_trip_and_the_store_plays_out_the_same()
    {
        // Both runs use the same session setup and differ only in the option, so a difference in
        // the results comes from it.
        var plain = HireShipper(reduced: false);
        var still = HireShipper(reduced: true);
        Assert.True(plain.ViewLeft, "without the option the camera goes to the new worker");
        Assert.False(still.ViewLeft, "with it the view stays on the shopkeeper");
        // The trip's time is kept all the same: the shopkeeper waits as long, and every rule sees the same store.
        Assert.Equal(plain.TripSteps, still.TripSteps);
        // Rules out that the step counts agree merely because no trip took place in either run.
        Assert.True(plain.TripSteps > 100);
        Assert.Equal(plain.State, still.State);
    }

    /// <summary>
    /// Unlocks the shipper, follows the camera step by step while it reports moving, and returns
    /// whether the view left the shopkeeper, how long the trip took and a summary of the store
    /// afterwards.
    /// </summary>
    private static (bool ViewLeft, int TripSteps, string State) HireShipper(bool reduced)
    {
        var s = TestGame.Session();
        // Set before the store is loaded, so the option already holds for everything the store
        // sets up.
        s.Context.View.ReducedMotion = reduced;
        s.LoadStore("Store_1");
        s.World.RunSteps(200);
        Assert.True(s.UnlockForTests("Store_1_Worker_Shipper_1"));
        var cam = s.Store!.CameraController!;
        var view = s.Store.Camera!;
        // Single also asserts that exactly one worker has been spawned, so the position compared
        // below is surely the new shipper's.
        var worker = s.Store.StaffSpawners.Single(w => w.AIBehaviourInstant != null).AIBehaviourInstant!.Transform;
        var follow = cam.camvirtual[CameraController.CamPlayer];
        var left = false;
        var steps = 0;
        // The limit of 1000 steps keeps a camera that never settles from hanging the test.
        while (cam.isMoving && steps < 1000)
        {
            s.World.RunSteps(1);
            steps++;
            // Two signs of a trip: the view's target is more than half a unit from the point that
            // follows the player, or within one unit of the worker.
            if (Vector3.Distance(view.target, follow.Position) > 0.5f) left = true;
            if (Vector3.Distance(view.target, worker.Position) < 1f) left = true;
        }
        // Play goes on after the trip so that a difference caused during it has time to show in
        // positions, money or step count.
        s.World.RunSteps(300);
        var p = s.Store.Player!.Transform.Position;
        // Invariant formatting and three decimals make the states comparable as text, whatever the
        // machine's culture.
        var state = FormattableString.Invariant($"player {p.X:0.000},{p.Z:0.000} worker {worker.Position.X:0.000},{worker.Position.Z:0.000} money {s.Money!.Balance} steps {s.World.Time.StepCount}");
        return (left, steps, state);
    }

    [Theory]
    [InlineData("Store_1", "--autopilot")]
    [InlineData("Store_3", "--autopilot")]
    public void Reduced_motion_changes_nothing_the_sim_reports(string store, string how)
    {
        // Item flights keep their time: machines and the bin move items on from wherever they are, so a shorter arc
        // would change when things get made. The view, the reward bills and the balance's shake are all it may change.
        string Run(bool reduced)
        {
            // The exit code is asserted inside, so two runs failing with the same text cannot pass
            // as equal.
            var o = new StringWriter();
            var args = new List<string> { "--extra-content", Shopfloor.Sim.TestContent.Folder, "--store", store, how, "--seconds", "600", "--visuals", "--dump", "-" };
            if (reduced) args.Add("--reduced-motion");
            Assert.Equal(0, Shopfloor.Sim.Program.Run(args.ToArray(), o, TextWriter.Null));
            return o.ToString();
        }
        var plain = Run(false);
        // Makes sure the dump has real content before the two texts are compared.
        Assert.Contains("\"unlocked\"", plain);
        Assert.Equal(plain, Run(true));
    }

    [Fact]
    public void Under_reduced_motion_the_reward_bills_land_sooner_and_the_effect_still_ends_at_its_time()
    {
        // Returns the first time at which no bill is visible, and through ended the time at which
        // the popup called back. Both are counted in steps of 0.02 s.
        float Landed(bool reduced, out float ended)
        {
            var popup = new MoneyPopup { View = new ViewPrefs { ReducedMotion = reduced } };
            var t = 0f;
            ended = -1f;
            // A lambda cannot capture an out parameter, so the callback writes to this local and
            // ended is filled from it after the loop.
            var end = -1f;
            popup.StartEffect(100, () => end = t);
            var root = popup.Root;
            var landed = -1f;
            // Runs until the callback has fired, or gives up after 5 seconds.
            while (end < 0f && t < 5f)
            {
                t += 0.02f;
                popup.Update(0.02f);
                var flying = false;
                // One visible bill is enough to count as flying, so landing means that the last of
                // them has gone.
                for (var i = 0; i < MoneyPopup.BillCount; i++) flying |= root.Find<Engine.UI.UiImage>("Bill" + i)!.Visible;
                if (!flying && landed < 0f) landed = t;
            }
            ended = end;
            return landed;
        }
        var plain = Landed(false, out var plainEnd);
        var still = Landed(true, out var stillEnd);
        Assert.True(still < plain * 0.5f, $"bills landed at {still} s against {plain} s");
        Assert.Equal(plainEnd, stillEnd, 3);
        // Compared to one decimal only, because the end is noticed on a 0.02 s step and can fall
        // slightly off the exact duration.
        Assert.Equal(MoneyPopup.Duration, stillEnd, 1);
    }

    // --- Sounds and what is seen with them ---

    [Fact]
    public void Every_sound_has_something_seen_with_it()
    {
        foreach (var id in Enum.GetValues<SoundId>())
        {
            // Count marks the size of the enum and is not a sound, so it needs no cue.
            if (id == SoundId.Count) continue;
            Assert.True(SoundCues.Of(id) != VisualCue.None, id + " has no visual cue");
        }
        // Each cue names one thing seen: two sounds sharing one would leave one of them unmarked.
        var cues = Enum.GetValues<SoundId>().Where(i => i != SoundId.Count).Select(SoundCues.Of).ToList();
        // Distinct drops repeats, so the two counts agree only when no cue is used twice.
        Assert.Equal(cues.Count, cues.Distinct().Count());
    }

    [Fact]
    public void The_not_enough_money_sound_comes_with_the_balance_shaking()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.World.RunSteps(2);
        var heard = new List<SoundId>();
        // Subscribed before the channel is raised, as the listener would otherwise miss the sound.
        // No step runs between the raise and the checks, so sound and shake must both start within
        // the call.
        s.Context.Sounds.play.Subscribe(heard.Add);
        s.Context.Channels.notEnoughMoney.Raise();
        Assert.Contains(SoundId.NotEnoughMoney, heard);
        Assert.True(s.Store!.MoneyDisplay!.IsShaking);
    }

    [Fact]
    public void The_sale_sound_comes_with_a_box_on_the_counter()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        var boxes = 0;
        var sales = 0;
        // Boxes are counted inside the sound's handler, at the moment of the sale, because a look
        // after the step could find the box already gone. It goes through the customers in line at
        // the tills and counts those with an active box.
        s.Context.Sounds.play.Subscribe(id =>
        {
            if (id != SoundId.Sale) return;
            sales++;
            foreach (var st in s.Store!.Stations)
                if (st.Role == "counter" && s.Context.StationObjects.TryGetValue(st.Object, out var b) && b is Checkout.CashierBehavior till)
                    foreach (var c in till.customerControllers)
                        if (c.boxControl is { } box && box.GameObject.ActiveInHierarchy) boxes++;
        });
        s.UnlockForTests("all");
        var player = s.Store!.Player!;
        var counter = s.Store.Find("counter") ?? s.Store.Stations.First(st => st.Role == "counter");
        // The player is put back at the counter before each step so that he keeps working it. The
        // loop ends at the first sale or after 3000 steps, a minute at 50 a second.
        for (var i = 0; i < 3000 && sales == 0; i++)
        {
            player.Transform.Position = (counter.InteractPoint ?? counter.Object.Transform).Position;
            s.World.RunSteps(1);
        }
        Assert.True(sales > 0, "no sale in a minute at the counter");
        // Equality also fails when more than one active box is found for a sale, not only when
        // none is.
        Assert.Equal(sales, boxes);
    }
}

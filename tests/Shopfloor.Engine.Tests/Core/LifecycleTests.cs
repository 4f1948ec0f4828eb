/*
 * Pins down when a world calls the hooks of its behaviours and how it turns frame time into fixed
 * steps. Small behaviours record their calls, either as tagged lines in one shared log or as
 * counters, while the tests activate, step and destroy their objects. The remaining tests cover
 * the cap on steps per frame and which objects outlive a scene change.
 */
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes its hooks to one static log, so that calls on different objects can be compared in
    /// order. Tag is set in the object initialiser, before AddBehaviour, so the awake line already
    /// carries it.
    /// </summary>
    private sealed class Probe : Behaviour, IFixedStep, IFrameStep
    {
        public static readonly List<string> Log = new();
        public string Tag = "";

        protected override void OnCreated() => Log.Add(Tag + ":awake");
        protected override void OnEnable() => Log.Add(Tag + ":enable");
        protected override void Start() => Log.Add(Tag + ":start");
        protected override void OnDisable() => Log.Add(Tag + ":disable");
        protected override void OnDestroy() => Log.Add(Tag + ":destroy");
        public void FixedStep() => Log.Add(Tag + ":step");
        public void FrameStep() => Log.Add(Tag + ":frame");
    }

    [Fact]
    public void Enables_of_a_batch_run_before_any_start_and_steps_follow_creation_order()
    {
        // The log is static, so the test holds the lock from clearing it to the last check.
        lock (Probe.Log)
        {
            Probe.Log.Clear();
            var w = new World();
            // An inactive root holds back the hooks of its children, so both probes wake as one
            // batch when it is activated.
            var root = w.CreateObject("root", null, false);
            var a = w.CreateObject("a", root.Transform);
            a.AddBehaviour(new Probe { Tag = "a" });
            var b = w.CreateObject("b", root.Transform);
            b.AddBehaviour(new Probe { Tag = "b" });
            root.SetActive(true);
            // 0.02 s is exactly one fixed step, so the log holds one step and one frame call for
            // each probe.
            w.Frame(0.02f);
            Assert.Equal(new[] { "a:awake", "a:enable", "b:awake", "b:enable", "a:start", "b:start", "a:step", "b:step", "a:frame", "b:frame" }, Probe.Log);

            // Re-enabling out of order keeps the declared order; start never reruns.
            Probe.Log.Clear();
            // Probe a is now the one enabled last, yet it must still step before b because it was
            // created first.
            a.SetActive(false);
            a.SetActive(true);
            w.Step();
            Assert.Equal(new[] { "a:disable", "a:enable", "a:step", "b:step" }, Probe.Log);

            Probe.Log.Clear();
            w.Destroy(root);
            // Both sides are sorted, so this checks that each hook ran once per probe and leaves
            // the order open.
            Assert.Equal(new[] { "b:disable", "a:disable", "a:destroy", "b:destroy" }.OrderBy(x => x), Probe.Log.OrderBy(x => x));
        }
    }

    /// <summary>
    /// Counts its hooks and carries IVisualOnly, which is what a headless world looks at. Counter
    /// below lacks the marker and steps in both kinds of world.
    /// </summary>
    private sealed class Pose : Behaviour, IFixedStep, IFrameStep, IVisualOnly
    {
        public int Steps, Frames, Starts, Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void Start() => Starts++;
        protected override void OnDisable() => Disables++;
        public void FixedStep() => Steps++;
        public void FrameStep() => Frames++;
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void A_headless_world_runs_every_hook_of_a_visual_only_behaviour_but_its_steps(bool headless, int steps)
    {
        var w = new World(headless: headless);
        var go = w.CreateObject("rig");
        var pose = go.AddBehaviour(new Pose());
        var rule = go.AddBehaviour(new Counter());
        w.RunSteps(3);
        go.SetActive(false);
        go.SetActive(true);
        w.Destroy(go);
        // Two enables come from the creation and the reactivation, two disables from the
        // deactivation and the destruction. Start runs only once.
        Assert.Equal((steps, steps, 1, 2, 2), (pose.Steps, pose.Frames, pose.Starts, pose.Enables, pose.Disables));
        Assert.Equal(3, rule.Steps);
    }

    private sealed class Counter : Behaviour, IFixedStep
    {
        public int Steps;
        public void FixedStep() => Steps++;
    }

    /// <summary>
    /// In the last row six frames add up to 0.100002 s, just enough for the fifth step.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1, 0)]   // half a step waits in the accumulator
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]   // 2 steps, 0.01 carried
    [InlineData(1.0f, 1, 5)]    // capped at 5, backlog dropped
    [InlineData(0.016667f, 6, 5)] // 60 fps for 0.1 s gives 5 steps
    public void Frame_runs_whole_fixed_steps_from_the_accumulator(float delta, int frames, int expectedSteps)
    {
        var w = new World();
        var c = w.CreateObject("c").AddBehaviour<Counter>();
        for (var i = 0; i < frames; i++) w.Frame(delta);
        Assert.Equal(expectedSteps, c.Steps);
        // World time counts the steps run, not the time passed in: a frame of 1 s moves it by only
        // 0.1 s.
        Assert.Equal(expectedSteps * 0.02, w.Time.TimeD, 6);
    }

    [Fact]
    public void Backlog_is_dropped_after_a_long_frame()
    {
        var w = new World();
        var c = w.CreateObject("c").AddBehaviour<Counter>();
        w.Frame(1f);
        w.Frame(0.02f);
        // Five steps from the capped frame and one from the next. Had the other 0.9 s been kept,
        // the second frame would have run more than one.
        Assert.Equal(6, c.Steps);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_change()
    {
        var w = new World();
        var keep = w.CreateObject("keep");
        w.KeepAcrossScenes(keep);
        w.LoadScene("s1", world => world.CreateObject("scene-thing"));
        // The kept object and the one the scene made. The next load removes only the latter.
        Assert.Equal(2, w.Objects.Count);
        w.LoadScene("s2", _ => { });
        Assert.Single(w.Objects);
        Assert.Same(keep, w.Objects[0]);
        Assert.Equal("s2", w.SceneName);
    }
}

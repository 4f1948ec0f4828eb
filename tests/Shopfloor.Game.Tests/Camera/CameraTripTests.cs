/*
 * Tests of camera trips: out to a target, a hold there, and back to the shopkeeper, who is frozen
 * meanwhile. Times are given in seconds but checked in whole steps, 50 to the second, by recording
 * the fixture's step count inside the arrive and complete callbacks. The tests also cover requests
 * made while the camera is busy, parked focuses, the camera being switched off or destroyed
 * mid-trip, quiet periods, the focus after an upgrade, and allocation. A rule that runs through
 * them is that a trip which is dropped or cut short still runs its callbacks, so callers can rely
 * on them.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression.Camera;

namespace Shopfloor.Game.Tests.Camera;

public class CameraTripTests
{
    /// <summary>
    /// Each row gives move and hold in seconds, then the same in steps: 0.8 s is 40 steps and 2 s
    /// is 100.
    /// </summary>
    [Theory]
    [InlineData("focus", 1f, 2f, 50, 100)]   // a hired worker
    [InlineData("focus", 1f, 1f, 50, 50)]    // a reveal
    [InlineData("zoomOut", 0.5f, 0.5f, 25, 25)]
    [InlineData("zoomIn", 0.8f, 1f, 40, 50)] // a thief
    [InlineData("focus", 0.2f, 0.2f, 10, 10)] // after an upgrade
    public void A_trip_takes_whole_steps_and_freezes_the_shopkeeper_from_request_to_return(string kind, float move, float hold, int moveSteps, int holdSteps)
    {
        var f = CameraFixture.Ready();
        var thing = f.Thing(-8, 3);
        var start = f.Step;
        long arrived = -1, back = -1;
        Vector3 viewAtArrival = default;
        float sizeAtArrival = 0;
        // View and size are captured inside the callback, because by the end of the trip the
        // camera has already gone back.
        Action arrive = () => { arrived = f.Step; viewAtArrival = f.View.target; sizeAtArrival = f.Camera.mixCam.Current.OrthoSize; };
        Action complete = () => back = f.Step;
        if (kind == "focus") f.Camera.SetUnlockCamera(thing, move, hold, arrive, complete);
        else f.Camera.ZoomCamera(thing, move, hold, kind == "zoomOut", arrive, complete);

        // The way out and the way back each take the move time, so 1 s and 2 s make 50 + 100 + 50
        // = 200 steps.
        var total = 2 * moveSteps + holdSteps;
        // Stops one step short of the total, so the single step after the loop has to be the one
        // that ends the trip.
        for (var i = 1; i < total; i++)
        {
            f.World.RunSteps(1);
            Assert.True(f.Camera.isMoving, "busy at step " + i);
            Assert.False(f.Player.isCanMove, "frozen at step " + i);
        }
        f.World.RunSteps(1);
        Assert.False(f.Camera.isMoving);
        Assert.True(f.Player.isCanMove);
        Assert.Equal(moveSteps, arrived - start);
        Assert.Equal(total, back - start);
        Assert.True(Vector3.Distance(thing.Position, viewAtArrival) < 1e-3f, "the view reached the thing");
        // A plain focus moves without zooming, so its size is compared with that of the view after
        // the return.
        var expectedSize = kind switch { "zoomOut" => CameraController.camSizeZoomOut, "zoomIn" => CameraController.camSizeZoomInit, _ => f.View.orthoSize };
        Assert.Equal(expectedSize, sizeAtArrival, 3);
        // The follow view leans in from the store's edges; back means back on that view.
        var follow = f.Player.Transform.Position + f.Camera.camvirtual[CameraController.CamPlayer].Offset;
        Assert.True(Vector3.Distance(follow, f.View.target) < 1e-3f, "back on the shopkeeper");
    }

    /// <summary>
    /// The request that is running wins: later ones neither queue nor replace it, but their callers
    /// get both callbacks within the call, arrival first.
    /// </summary>
    [Fact]
    public void A_request_while_a_trip_runs_is_dropped_with_its_callbacks_run_at_once()
    {
        var f = CameraFixture.Ready();
        var worker = f.Thing(-8, 3);
        var other = f.Thing(9, -9);
        var start = f.Step;
        long back = -1;
        f.Camera.SetUnlockCamera(worker, 1f, 2f, null, () => back = f.Step);
        // The move takes 50 steps, so step 60 is 10 steps into the 100-step hold.
        f.World.RunSteps(60); // on the hold

        var calls = new List<string>();
        f.Camera.SetUnlockCamera(other, 1f, 1f, () => calls.Add("arrive"), () => calls.Add("back"));
        f.Camera.ShowThief(other, () => calls.Add("thief leaves"));
        f.Camera.ZoomCamera(other, 0.5f, 0.5f, true, () => calls.Add("zoom arrive"), () => calls.Add("zoom back"));
        f.Camera.ChangeCameraToFocus(other, 0.6f);
        // The order matters as well as the count: each dropped request finishes its callbacks
        // before the next call is made. ChangeCameraToFocus takes none here, so it leaves no
        // entry.
        Assert.Equal(new[] { "arrive", "back", "thief leaves", "zoom arrive", "zoom back" }, calls);
        Assert.Equal(CameraState.hold, f.Camera.State);
        Assert.Same(worker, f.Camera.target);
        Assert.Equal(CameraController.camSizeZoomInit, f.Camera.camvirtual[CameraController.CamZoom].OrthoSize); // a dropped zoom sets nothing

        // With the 60 steps already run this makes 200, the whole of the first trip.
        for (var i = 0; i < 140; i++)
        {
            f.World.RunSteps(1);
            Assert.True(Vector3.Distance(other.Position, f.View.target) > 5f, "the camera never heads for the dropped target");
        }
        Assert.Equal(200, back - start); // the running trip kept its times
        Assert.True(f.Player.isCanMove);
        f.Camera.SetUnlockCamera(other, 0.2f, 0.2f);
        Assert.True(f.Camera.isMoving, "idle again, the next request runs");
    }

    /// <summary>
    /// A focus from ChangeCameraToFocus has no hold time: it parks on its target until
    /// ChangeCameraToPlayer. A timed trip returns by itself and ignores that call.
    /// </summary>
    [Fact]
    public void Returning_to_the_player_acts_only_on_a_parked_focus()
    {
        var f = CameraFixture.Ready();
        var worker = f.Thing(-8, 3);
        var car = f.Thing(9, -9);
        var start = f.Step;
        long back = -1;
        f.Camera.SetUnlockCamera(worker, 1f, 1f, null, () => back = f.Step);
        f.World.RunSteps(20);
        f.Camera.ChangeCameraToPlayer(0.6f); // mid-trip: ignored
        f.World.RunSteps(50);
        f.Camera.ChangeCameraToPlayer(0.6f); // on the hold: ignored
        f.StepsUntil(() => back >= 0);
        // Three legs of 50 steps; neither ignored return request shortened or lengthened the trip.
        Assert.Equal(150, back - start);

        f.Camera.ChangeCameraToFocus(car, 0.6f);
        Assert.True(f.Player.isCanMove, "a focus does not freeze the shopkeeper");
        // 0.6 s is 30 steps, for the way out here and for the way back below.
        Assert.Equal(30, f.StepsUntil(() => f.Camera.State == CameraState.parked));
        f.World.RunSteps(200);
        Assert.Equal(CameraState.parked, f.Camera.State); // stays until asked back
        Assert.True(Vector3.Distance(car.Position, f.View.target) < 1e-3f);
        f.Camera.ChangeCameraToPlayer(0.6f);
        Assert.Equal(30, f.StepsUntil(() => f.Camera.State == CameraState.idle));

        // Closed before the camera got there: the return waits for the arrival instead of being lost.
        f.Camera.ChangeCameraToFocus(car, 0.6f);
        f.World.RunSteps(10);
        f.Camera.ChangeCameraToPlayer(0.6f);
        // Ten of the 30 steps out are done, so 20 remain before arrival and 30 more bring the view
        // back.
        Assert.Equal(50, f.StepsUntil(() => !f.Camera.isMoving));
    }

    /// <summary>
    /// With a 50-step move, 10 steps in is still on the way out and 60 is on the hold, when the
    /// hold timer is pending.
    /// </summary>
    [Theory]
    [InlineData("behaviour", 10)]
    [InlineData("behaviour", 60)]
    [InlineData("object", 60)]
    [InlineData("destroy", 10)]
    [InlineData("destroy", 60)]
    public void Taking_the_camera_away_mid_trip_frees_the_shopkeeper_and_cancels_the_hold(string how, int stepsIn)
    {
        var f = CameraFixture.Ready();
        var worker = f.Thing(-8, 3);
        // Taken before the trip, so that a hold timer left behind would show as a higher count
        // afterwards.
        var timersBefore = f.World.Timers.ActiveCount;
        int arrived = 0, back = 0;
        f.Camera.ZoomCamera(worker, 1f, 2f, true, () => arrived++, () => back++);
        f.World.RunSteps(stepsIn);
        switch (how)
        {
            case "behaviour": f.Camera.Enabled = false; break;
            case "object": f.Camera.GameObject.SetActive(false); break;
            default: f.World.Destroy(f.Camera.GameObject); break;
        }
        Assert.True(f.Player.isCanMove);
        Assert.False(f.Camera.isMoving);
        // Even when stopped on the way out, before any arrival, both callbacks run, and each
        // exactly once; the 300 steps that follow must not run them again.
        Assert.Equal((1, 1), (arrived, back)); // the caller is never left waiting
        Assert.Equal(timersBefore, f.World.Timers.ActiveCount);
        f.World.RunSteps(300);
        Assert.Equal((1, 1), (arrived, back));
        Assert.True(f.Player.isCanMove);
        if (how == "destroy") return;

        Assert.Same(f.Player.Transform, f.View.follow); // the plain follow took the view back meanwhile
        Assert.Equal(new Shopfloor.Game.Stores.StoreCamera().orthoSize, f.View.orthoSize); // not left at a size from the middle of a blend
        if (how == "behaviour") f.Camera.Enabled = true; else f.Camera.GameObject.SetActive(true);
        f.World.RunSteps(1);
        f.Camera.SetUnlockCamera(worker, 0.2f, 0.2f, null, () => back++);
        // Three legs of 10 steps each. The count reaches 2 because the interrupted trip already
        // ran its own complete callback.
        Assert.Equal(30, f.StepsUntil(() => back == 2));
    }

    /// <summary>
    /// Counts both callbacks in one field, so a reveal that is skipped properly shows 2.
    /// </summary>
    private sealed class RevealAtLoad : GameBehaviour
    {
        public Transform? show;
        public int calls;

        // What a reveal already paid does when the store is built: show itself with the camera.
        protected override void Start() =>
            CameraController.Instance(World).SetUnlockCamera(show, 1f, 1f, () => calls++, () => calls++);
    }

    [Fact]
    public void Reveals_restored_at_load_or_inside_a_quiet_block_play_no_trip()
    {
        RevealAtLoad? reveal = null;
        var f = new CameraFixture(w =>
        {
            var shelf = w.CreateObject("shelf");
            reveal = shelf.AddBehaviour(new RevealAtLoad { show = shelf.Transform });
        });
        // Loading counts as a quiet period: the request made in Start has run both callbacks by
        // the time the fixture is built, and no trip has begun.
        Assert.Equal(2, reveal!.calls);
        Assert.False(f.Camera.isMoving);
        f.World.RunSteps(1);
        Assert.True(f.Player.isCanMove);
        Assert.False(f.Camera.IsQuiet);

        var shelf2 = f.Thing(4, 4);
        var calls = 0;
        // Between BeginQuiet and EndQuiet a request is answered with its callbacks alone. The
        // reveal after EndQuiet shows that trips work again.
        f.Camera.BeginQuiet();
        f.Camera.SetUnlockCamera(shelf2, 1f, 1f, () => calls++, () => calls++);
        f.Camera.EndQuiet();
        Assert.Equal(2, calls);
        Assert.False(f.Camera.isMoving);
        f.Camera.ShowReveal(shelf2);
        Assert.True(f.Camera.isMoving);
    }

    private sealed class Focus : IFocusCamera
    {
        public Focus(string id, Transform t) { Id = id; T = t; }
        public string Id { get; }
        public Transform T { get; }
        public readonly List<bool> Played = new();
        public string ID() => Id;
        public Transform GetTransform() => T;
        /// <summary>
        /// The flag is recorded when the returned action is run, not when it is asked for, so
        /// Played shows the moment the effect plays.
        /// </summary>
        public Action OnFocusCameraEffect(bool isCapacity) => () => Played.Add(isCapacity);
    }

    /// <summary>
    /// The id \"Player\" is shown with the zoom camera, which also closes in; the machine id goes
    /// to the focus camera.
    /// </summary>
    [Theory]
    [InlineData("m1", CameraController.CamFocus)]
    [InlineData("Player", CameraController.CamZoom)]
    public void After_an_upgrade_the_panel_hides_the_effect_plays_on_arrival_and_the_panel_returns(string id, int cam)
    {
        var f = CameraFixture.Ready();
        var focus = new Focus(id, id == "Player" ? f.Player.Transform : f.Thing(5, -5));
        f.Session.Context.StoreRegistry.AddValueToFocusCameraMap(focus);
        var start = f.Step;
        long hidden = -1, shown = -1;

        Assert.True(f.Camera.FocusCameraPostUpgrade(id, true, () => hidden = f.Step, () => shown = f.Step));
        // The panel is hidden inside the request itself, before any step has run.
        Assert.Equal(start, hidden);
        Assert.Same(focus.T, f.Camera.camvirtual[cam].Follow);
        // Arrival comes after 10 steps; 10 of hold and 10 back then bring the panel in again at
        // step 30.
        Assert.Equal(10, f.StepsUntil(() => focus.Played.Count > 0));
        Assert.Equal(new[] { true }, focus.Played);
        if (cam == CameraController.CamZoom) Assert.Equal(CameraController.camSizeZoomInit, f.Camera.mixCam.Current.OrthoSize, 3);
        f.World.RunSteps(20);
        Assert.Equal(start + 30, shown);
    }

    [Fact]
    public void An_upgrade_focus_on_an_unknown_id_logs_and_moves_nothing()
    {
        var f = CameraFixture.Ready();
        var log = (MemoryLog)f.World.Log;
        var hidden = false;
        // An unknown id answers false and leaves the hide callback alone, so the panel stays open.
        Assert.False(f.Camera.FocusCameraPostUpgrade("ghost", false, () => hidden = true));
        Assert.False(hidden);
        Assert.False(f.Camera.isMoving);
        Assert.Equal(new[] { "info: null", "info: ghost" }, log.Lines.Skip(log.Lines.Count - 2));
    }

    [Fact]
    public void The_steps_of_a_trip_allocate_nothing()
    {
        var f = CameraFixture.Ready();
        var worker = f.Thing(-8, 3);
        Action nothing = static () => { };
        f.Camera.SetUnlockCamera(worker, 0.2f, 0.2f, nothing, nothing); // warms the timer pool
        // The warm-up trip lasts 30 steps and must be over, or the measured request would be
        // dropped as busy.
        f.World.RunSteps(40);
        f.Camera.SetUnlockCamera(worker, 1f, 2f, nothing, nothing);
        // Measuring starts after the request, so only the steps count. 220 of them cover the
        // 200-step trip with its arrival, hold and return.
        var meter = AllocationMeter.Start();
        f.World.RunSteps(220);
        Assert.Equal(0, meter.Bytes);
        Assert.False(f.Camera.isMoving);
    }
}

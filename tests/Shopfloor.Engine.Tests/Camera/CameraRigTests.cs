/*
 * Checks how a camera rig mixes weighted virtual cameras into one pose, and how a virtual camera
 * follows an object. The tests call Step by hand with the engine's fixed step, so blend shares,
 * damping and callbacks can be worked out exactly. A rig is filled with cameras, snapped to its
 * starting view, then blended or stepped, and its current, previous and interpolated poses are
 * read back. The last test repeats such steps under an allocation meter.
 */
using System.Numerics;
using Shopfloor.Engine.Camera;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Engine.Tests.Camera;

public class CameraRigTests
{
    private const float Dt = GameTime.FixedStep;

    /// <summary>Two fixed views far apart in every channel; yaw straddles north so a naive average would face south.</summary>
    private static CameraRig TwoViews()
    {
        var rig = new CameraRig();
        // Only this camera has weight, so the rig starts wholly on view 0.
        var a = new VirtualCamera { OrthoSize = 6f, Pitch = 50f, Yaw = 350f, Weight = 1f };
        a.LookAt(Vector3.Zero);
        var b = new VirtualCamera { OrthoSize = 12f, Pitch = 30f, Yaw = 10f };
        b.LookAt(new Vector3(10, 0, 4));
        rig.Add(a);
        rig.Add(b);
        rig.Snap();
        return rig;
    }

    private static void Steps(CameraRig rig, int n)
    {
        for (var i = 0; i < n; i++) rig.Step(Dt);
    }

    /// <summary>
    /// The shares follow from the easing curves. 25 of 50 steps is t = 0.5, giving 0.5 linear and
    /// 0.5² = 0.25 for InQuad; 10 steps is t = 0.2, giving 2 × 0.2² = 0.08 for InOutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 25, 0.5f)]
    [InlineData(Ease.InQuad, 25, 0.25f)]
    [InlineData(Ease.InOutQuad, 10, 0.08f)]
    public void A_blend_mixes_every_channel_by_the_eased_share_and_ends_on_its_last_step(Ease ease, int stepsIn, float share)
    {
        var rig = TwoViews();
        var done = 0;
        Assert.True(rig.Blend(0, 1, 1f, ease, () => done++));

        Steps(rig, stepsIn);
        var p = rig.Current;
        Assert.Equal(1 - share, rig.Cameras[0].Weight, 4);
        Assert.Equal(share, rig.Cameras[1].Weight, 4);
        Assert.Equal(10 * share, p.Target.X, 3);
        Assert.Equal(4 * share, p.Target.Z, 3);
        Assert.Equal(6 + 6 * share, p.OrthoSize, 3);
        Assert.Equal(50 - 20 * share, p.Pitch, 3);
        // Compared as an angle difference because yaw wraps: at share 0.5 the expected 360 and a
        // yaw of 0 are the same direction.
        Assert.Equal(0f, CameraPose.DeltaAngle(350f + 20f * share, p.Yaw), 3); // the short way round

        // Brings the total to 49 steps, one short of the end, where the callback must not have run
        // yet.
        Steps(rig, 49 - stepsIn);
        Assert.Equal(0, done);
        Assert.True(rig.IsBlending);
        rig.Step(Dt); // 1 s is exactly 50 steps
        Assert.Equal(1, done);
        Assert.False(rig.IsBlending);
        Assert.Equal(new Vector3(10, 0, 4), rig.Current.Target);
        Assert.Equal(10f, rig.Current.Yaw, 3);
    }

    [Fact]
    public void A_new_blend_starts_from_the_current_weights_and_drops_the_old_callback()
    {
        var rig = TwoViews();
        var first = 0;
        var second = 0;
        rig.Blend(0, 1, 1f, Ease.Linear, () => first++);
        Steps(rig, 10); // camera 1 holds 0.2
        // Lasts 10 steps and starts from the weight camera 1 holds now, 0.2, not from 1. Starting
        // from 1 would make the view jump.
        Assert.True(rig.Blend(1, 0, 0.2f, Ease.Linear, () => second++));
        rig.Step(Dt);
        Assert.Equal(0.18f, rig.Cameras[1].Weight, 4); // 0.2 eased down by a tenth
        Steps(rig, 9);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(Vector3.Zero, rig.Current.Target);

        Assert.False(rig.Blend(0, 5, 1f, Ease.Linear, null)); // bad index: refused, nothing changes
        Assert.False(rig.IsBlending);
        // No step follows before the count is checked, so the callback has to run inside the Blend
        // call.
        Assert.True(rig.Blend(1, 0, 0f, Ease.Linear, () => second++)); // zero length ends at once
        Assert.Equal(2, second);
    }

    [Fact]
    public void Following_is_damped_offset_and_holds_when_the_followed_object_goes()
    {
        var w = new World();
        var go = w.CreateObject("walker");
        var soft = new VirtualCamera { Damping = 0.1f, Offset = new Vector3(0, 0, 2) };
        var rigid = new VirtualCamera();
        soft.FollowTransform(go.Transform);
        rigid.FollowTransform(go.Transform);

        go.Transform.Position = new Vector3(10, 0, 0);
        soft.Step(Dt);
        rigid.Step(Dt);
        // A damped step closes 1 - exp(-dt / damping) of the gap. Here 0.02 / 0.1 = 0.2, so the
        // first step covers about 1.81 of the 10 units.
        Assert.Equal(10f * (1 - MathF.Exp(-0.2f)), soft.Position.X, 4);
        // The offset is there in full after one step, so damping does not ease it in.
        Assert.Equal(2f, soft.Position.Z, 4);
        Assert.Equal(new Vector3(10, 0, 0), rigid.Position);
        for (var i = 0; i < 200; i++) soft.Step(Dt);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 2), soft.Position) < 1e-4f);

        go.SetActive(false); // recycled to a pool: its next use elsewhere must not drag the view
        go.Transform.Position = new Vector3(-50, 0, 0);
        rigid.Step(Dt);
        Assert.Equal(new Vector3(10, 0, 0), rigid.Position);
    }

    [Fact]
    public void The_output_keeps_the_previous_step_for_interpolation_and_faces_along_its_view()
    {
        var w = new World();
        var go = w.CreateObject("walker");
        var rig = new CameraRig();
        var cam = new VirtualCamera { Weight = 1f, Yaw = 30f, Pitch = 50f };
        cam.FollowTransform(go.Transform);
        rig.Add(cam);
        rig.Snap();
        Assert.Equal(rig.Previous.Target, rig.Current.Target);

        go.Transform.Position = new Vector3(4, 0, 0);
        rig.Step(Dt);
        Assert.Equal(Vector3.Zero, rig.Previous.Target);
        Assert.Equal(new Vector3(4, 0, 0), rig.Current.Target);
        // Halfway between the previous target at 0 and the current one at 4.
        Assert.Equal(2f, rig.Interpolated(0.5f).Target.X, 5);

        var f = rig.Current.Forward;
        // Forward and Rotation must agree, so that an object turned by the rotation has its +Z
        // axis along the view.
        var labelForward = Vector3.Transform(Vector3.UnitZ, rig.Current.Rotation);
        Assert.True(Vector3.Distance(f, labelForward) < 1e-4f);
        Assert.True(f.Y < 0); // looking down at the floor
    }

    [Fact]
    public void Stepping_a_rig_with_a_running_blend_allocates_nothing()
    {
        var w = new World();
        var go = w.CreateObject("walker");
        var rig = TwoViews();
        rig.Cameras[1].FollowTransform(go.Transform);
        rig.Cameras[1].Damping = 0.2f;
        Action done = static () => { };
        // 100 s is 5000 steps, so the blend is still running after the 10 warm-up and 1000
        // measured steps and its callback stays out of the measurement.
        rig.Blend(0, 1, 100f, Ease.InOutSine, done);
        Steps(rig, 10);
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 1000; i++)
        {
            // Moving the target before each step keeps the damped follow at work.
            go.Transform.Position = new Vector3(i * 0.01f, 0, 0);
            rig.Step(Dt);
        }
        Assert.Equal(0, meter.Bytes);
    }
}

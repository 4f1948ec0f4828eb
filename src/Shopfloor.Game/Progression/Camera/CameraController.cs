using Shopfloor.Engine.Camera;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Progression.Camera;

/// <summary>The store's camera: follows the shopkeeper and makes short trips to noteworthy things, one at a time.</summary>
/// <remarks>
/// Every trip request either runs or is dropped; a dropped one runs its callbacks at once, so a caller waiting
/// on the camera never waits forever. Timing is in game time, whole fixed steps.
/// </remarks>
public sealed class CameraController : SingletonBind<CameraController>, IFixedStep, IFrameStep
{
    /// <summary>Camera 0 follows the shopkeeper, 1 a focus target, 2 a target at a chosen size.</summary>
    public const int CamPlayer = 0, CamFocus = 1, CamZoom = 2;

    /// <summary>Camera 3 frames the store's opening view until the shopkeeper first walks.</summary>
    public const int CamOpening = 3;

    /// <summary>How far the player may zoom the follow view with the wheel, as factors of its size.</summary>
    public const float MinZoom = 0.7f, MaxZoom = 1.45f;

    /// <summary>Blend from the opening view to the follow view.</summary>
    public const float OpeningBlendTime = 0.9f;

    /// <summary>Sizes of the zoom camera, zoomed out and not.</summary>
    public const float camSizeZoomOut = 12.2f, camSizeZoomInit = 8.0f;

    /// <summary>The upgrade id of the shopkeeper: its focus is a zoom trip.</summary>
    public const string PlayerUpgradeId = "Player";

    // The trips other parts of the store ask for (move time, hold), in seconds.
    public const float WorkerMoveTime = 1f, WorkerHold = 2f;
    public const float RevealMoveTime = 1f, RevealHold = 1f;
    public const float ZoomOutMoveTime = 0.5f, ZoomOutHold = 0.5f;
    public const float ThiefMoveTime = 0.8f, ThiefHold = 1f;
    public const float UpgradeMoveTime = 0.2f, UpgradeHold = 0.2f;

    /// <summary>Follow time constant; matches the old 12% per step smoothing.</summary>
    public const float FollowDamping = 0.156f;

    public Transform? playerTranf;
    public PlayerController? playerController;

    /// <summary>The view the renderer reads; this controller writes it every step and frame.</summary>
    public StoreCamera? storeCamera;

    /// <summary>The easing of every blend.</summary>
    public Ease ease = Ease.InOutSine;

    /// <summary>The mixer of the three virtual cameras.</summary>
    public readonly CameraRig mixCam = new();

    /// <summary>The transform followed by camera 1 or 2 on the current trip.</summary>
    public Transform? target;

    /// <summary>Width over height of the window, set by the host; bounds and framing depend on it.</summary>
    public float viewAspect = 16f / 9f;

    /// <summary>What the host's HUD covers; the follow view and the opening framing keep the store in the rest.</summary>
    public ScreenInsets hudInsets;

    /// <summary>The floor the follow view is kept over; null leaves the view free.</summary>
    public Floor.WalkArea.Box? bounds;

    /// <summary>Points the opening view must show (the first things a new player uses); empty means no opening view.</summary>
    public readonly List<System.Numerics.Vector3> openingPoints = new();

    private float _zoom = 1f;
    private float _followSize;
    private bool _opening;
    private CameraState _state;
    private int _trip;
    private int _tripCam;
    private float _timeMove;
    private float _timeDelay;
    private float _returnTime = -1f;
    private bool _frozeWalk;
    private bool _stepped;
    private bool _lookTaken;
    private int _quiet;
    private Action? _onArrive;
    private Action? _onComplete;
    private TimerHandle _tweenCamera;
    private Action? _blendInDone, _holdDone, _blendBackDone, _focusDone, _returnDone;

    /// <summary>The three virtual cameras, in index order.</summary>
    public IReadOnlyList<VirtualCamera> camvirtual => mixCam.Cameras;

    /// <summary>A trip is running or the camera is parked on a focus.</summary>
    public bool isMoving => _state != CameraState.idle;

    public CameraState State => _state;

    /// <summary>True while trips are refused: before the store's first step (load) or inside BeginQuiet/EndQuiet.</summary>
    public bool IsQuiet => !_stepped || _quiet > 0;

    protected override void OnRegistered()
    {
        _blendInDone = BlendInDone;
        _holdDone = HoldDone;
        _blendBackDone = BlendBackDone;
        _focusDone = FocusDone;
        _returnDone = ReturnDone;
        for (var i = 0; i < 4; i++) mixCam.Add(new VirtualCamera { Damping = FollowDamping });
        mixCam.Cameras[CamZoom].OrthoSize = camSizeZoomInit;
    }

    protected override void OnEnable()
    {
        playerController ??= Ctx.Player;
        playerTranf ??= playerController?.Transform;
        storeCamera ??= GetBehaviour<StoreCamera>();
        var view = storeCamera;
        if (view != null && !_lookTaken)
        {
            _lookTaken = true;
            // Keep the look the store was built with.
            for (var i = 0; i < camvirtual.Count; i++)
            {
                var c = camvirtual[i];
                if (i != CamZoom) c.OrthoSize = view.orthoSize;
                c.Pitch = view.pitch;
                c.Yaw = view.yaw;
            }
        }
        if (view != null) view.follow = null; // this controller drives the view from now on
        _followSize = camvirtual[CamPlayer].OrthoSize / _zoom;
        camvirtual[CamPlayer].FollowTransform(playerTranf);
        KeepFollowInBounds(snap: true);
        mixCam.Cut(CamPlayer);
        mixCam.Snap();
        PushView(1f);
    }

    /// <summary>The store is built: a first look that shows the opening points, if the store names some.</summary>
    protected override void Start()
    {
        if (_stepped) return;
        // The bounds arrive after the enable: start on the view they give.
        KeepFollowInBounds(snap: true);
        if (openingPoints.Count == 0)
        {
            if (_state == CameraState.idle) mixCam.Snap();
            PushView(1f);
            return;
        }
        _opening = true;
        FrameOpening();
        mixCam.Cut(CamOpening);
        mixCam.Snap();
        PushView(1f);
    }

    protected override void OnDisable()
    {
        Abort();
        // Hand the view back to the plain follow so the store never freezes on a dead camera.
        if (storeCamera != null) storeCamera.follow = playerTranf;
    }

    /// <summary>
    /// True while a trip or a blend runs under reduced motion: the view shows the follow camera alone. The mixer runs
    /// as ever, so trips keep their timing and the store plays the same.
    /// </summary>
    public bool ShowsOnlyFollow => Ctx.View.ReducedMotion && (_state != CameraState.idle || (!_opening && mixCam.IsBlending));

    /// <summary>True while the opening view is shown (until the shopkeeper first walks).</summary>
    public bool IsOpening => _opening;

    /// <summary>The follow view's zoom factor (1 is the authored size).</summary>
    public float ZoomFactor => _zoom;

    /// <summary>Zooms the follow view by wheel notches (positive zooms in), within MinZoom..MaxZoom.</summary>
    public void ZoomBy(float notches)
    {
        if (!float.IsFinite(notches) || notches == 0f) return;
        _zoom = Math.Clamp(_zoom * MathF.Pow(0.9f, notches), MinZoom, MaxZoom);
        KeepFollowInBounds(snap: true);
    }

    public void FixedStep()
    {
        if (_opening)
        {
            if (playerController is { isMoving: true }) EndOpening(OpeningBlendTime);
            else FrameOpening();
        }
        KeepFollowInBounds();
        mixCam.Step(GameTime.FixedStep);
        _stepped = true;
        PushView(1f);
    }

    public void FrameStep() => PushView(World.Time.Alpha);

    /// <summary>Refuses trips until EndQuiet, e.g. while replaying unlocks already paid; nests.</summary>
    public void BeginQuiet() => _quiet++;

    /// <summary>Ends one BeginQuiet.</summary>
    public void EndQuiet()
    {
        if (_quiet > 0) _quiet--;
    }

    /// <summary>Blends from one virtual camera to another; complete runs at the end. Trips use this; callers should use the trips.</summary>
    public void ChangeCamera(int indFrome, int indTo, float timechange, Action? complete) =>
        mixCam.Blend(indFrome, indTo, timechange, ease, complete);

    /// <summary>A trip with camera 1 to ObjFollow; nothing when busy.</summary>
    public void SetUnlockCamera(Transform? ObjFollow, float timeMove, float timeDelay) =>
        SetUnlockCamera(ObjFollow, timeMove, timeDelay, null, null);

    /// <summary>A trip with camera 1; the first callback runs on arrival, the second once back. When busy both run at once.</summary>
    public void SetUnlockCamera(Transform? ObjFollow, float timeMove, float timeDelay, Action? onMoveCameraToDestination, Action? onMoveCameraEffectComplete) =>
        StartTrip(CamFocus, ObjFollow, timeMove, timeDelay, onMoveCameraToDestination, onMoveCameraEffectComplete);

    /// <summary>The trip after an upgrade: a zoom (not zoomed out) for the shopkeeper, a camera 1 trip for anything else.</summary>
    public void SetUnlockCameraByUpgradeId(string id, Transform? ObjFollow, float timeMove, float timeDelay, Action? onMoveCameraToDestination, Action? onMoveCameraEffectComplete)
    {
        if (string.Equals(id, PlayerUpgradeId, StringComparison.Ordinal))
            ZoomCamera(ObjFollow, timeMove, timeDelay, false, onMoveCameraToDestination, onMoveCameraEffectComplete);
        else
            SetUnlockCamera(ObjFollow, timeMove, timeDelay, onMoveCameraToDestination, onMoveCameraEffectComplete);
    }

    /// <summary>A trip with the zoom camera at size 12.2 (zoomOut) or 8.0; nothing when busy.</summary>
    public void ZoomCamera(Transform? ObjFollow, float timeMove, float timeDelay, bool zoomOut) =>
        ZoomCamera(ObjFollow, timeMove, timeDelay, zoomOut, null, null);

    /// <summary>A zoom trip with arrival and end callbacks; when busy both run at once.</summary>
    public void ZoomCamera(Transform? ObjFollow, float timeMove, float timeDelay, bool zoomOut, Action? onMoveCameraToDestination, Action? onMoveCameraEffectComplete)
    {
        if (!CanStart(ObjFollow))
        {
            RunDropped(onMoveCameraToDestination, onMoveCameraEffectComplete);
            return;
        }
        camvirtual[CamZoom].OrthoSize = zoomOut ? camSizeZoomOut : camSizeZoomInit;
        StartTrip(CamZoom, ObjFollow, timeMove, timeDelay, onMoveCameraToDestination, onMoveCameraEffectComplete);
    }

    /// <summary>A zoom trip with one callback once back; when busy it runs at once.</summary>
    public void ZoomCamera(Transform? ObjFollow, float timeMove, float timeDelay, Action? completeAction, bool zoomOut) =>
        ZoomCamera(ObjFollow, timeMove, timeDelay, zoomOut, null, completeAction);

    /// <summary>Blends to objFollow and stays there until ChangeCameraToPlayer; nothing when busy.</summary>
    public void ChangeCameraToFocus(Transform? objFollow, float timeMove)
    {
        if (!CanStart(objFollow)) return;
        if (_opening) EndOpening(0f);
        _trip++;
        _state = CameraState.moveToFocus;
        _returnTime = -1f;
        _tripCam = CamFocus;
        target = objFollow;
        camvirtual[CamFocus].FollowTransform(objFollow);
        ChangeCamera(CamPlayer, CamFocus, timeMove, _focusDone);
    }

    /// <summary>Blends back from a focus to the shopkeeper. Acts only on a focus, so it never cuts a trip short;
    /// asked while still on the way to the focus, it runs on arrival.</summary>
    public void ChangeCameraToPlayer(float timeMove)
    {
        switch (_state)
        {
            case CameraState.parked:
                _state = CameraState.moveToPlayer;
                ChangeCamera(CamFocus, CamPlayer, timeMove, _returnDone);
                break;
            case CameraState.moveToFocus:
                _returnTime = Math.Max(0f, timeMove);
                break;
        }
    }

    // --- The trips other parts ask for, with their times ---

    /// <summary>Shows a newly hired worker (1 s there, 2 s hold).</summary>
    public void ShowHiredWorker(Transform? worker) => SetUnlockCamera(worker, WorkerMoveTime, WorkerHold);

    /// <summary>Shows a reveal that asks for the camera (1 s there, 1 s hold).</summary>
    public void ShowReveal(Transform? reveal) => SetUnlockCamera(reveal, RevealMoveTime, RevealHold);

    /// <summary>Zooms out on the shopkeeper (0.5 s blends, 0.5 s hold).</summary>
    public void ZoomOutOnPlayer() => ZoomCamera(playerTranf, ZoomOutMoveTime, ZoomOutHold, true);

    /// <summary>Shows a thief about to run (0.8 s blends, 1 s hold, not zoomed out); leave runs at the end, or at once when busy.</summary>
    public void ShowThief(Transform? thief, Action? leave) => ZoomCamera(thief, ThiefMoveTime, ThiefHold, leave, false);

    /// <summary>The focus after an upgrade: hide the panel, show the entity (0.2 s, 0.2 s), play its effect on arrival, show the panel at the end.</summary>
    /// <returns>False, with the log lines "null" and the id, when nothing is registered under the id.</returns>
    public bool FocusCameraPostUpgrade(string id, bool isCapacity, Action? hidePanel = null, Action? showPanel = null)
    {
        var focus = storeRegistry.GetFocusCamera(id);
        if (focus == null)
        {
            Ctx.Log.Info("null");
            Ctx.Log.Info(id);
            return false;
        }
        hidePanel?.Invoke();
        SetUnlockCameraByUpgradeId(id, focus.GetTransform(), UpgradeMoveTime, UpgradeHold, focus.OnFocusCameraEffect(isCapacity), showPanel);
        return true;
    }

    // --- Trip steps ---

    private bool CanStart(Transform? follow) =>
        IsActiveAndEnabled && _state == CameraState.idle && !IsQuiet && follow != null && !follow.GameObject.Destroyed;

    private static void RunDropped(Action? arrive, Action? complete)
    {
        arrive?.Invoke();
        complete?.Invoke();
    }

    private void StartTrip(int cam, Transform? follow, float timeMove, float timeDelay, Action? arrive, Action? complete)
    {
        if (!CanStart(follow))
        {
            RunDropped(arrive, complete);
            return;
        }
        if (_opening) EndOpening(0f);
        _trip++;
        _state = CameraState.moveToTarget;
        _tripCam = cam;
        _timeMove = timeMove;
        _timeDelay = timeDelay;
        _onArrive = arrive;
        _onComplete = complete;
        target = follow;
        Freeze(true);
        camvirtual[cam].FollowTransform(follow);
        ChangeCamera(CamPlayer, cam, timeMove, _blendInDone);
    }

    private void BlendInDone()
    {
        if (_state != CameraState.moveToTarget) return;
        PushView(1f); // the arrival callback sees the camera there
        var trip = _trip;
        _state = CameraState.hold;
        var arrive = _onArrive;
        _onArrive = null;
        arrive?.Invoke();
        if (_trip != trip || _state != CameraState.hold) return; // the callback ended the trip
        var steps = WholeSteps(_timeDelay);
        if (steps == 0) HoldDone();
        // Half a step short of the whole steps, so float drift in the clock never costs an extra step.
        else _tweenCamera = World.Timers.Delay(GameObject, (steps - 0.5f) * GameTime.FixedStep, _holdDone!);
    }

    private void HoldDone()
    {
        if (_state != CameraState.hold) return;
        _state = CameraState.moveBack;
        ChangeCamera(_tripCam, CamPlayer, _timeMove, _blendBackDone);
    }

    private void BlendBackDone()
    {
        if (_state != CameraState.moveBack) return;
        PushView(1f);
        EndTrip();
    }

    private void FocusDone()
    {
        if (_state != CameraState.moveToFocus) return;
        _state = CameraState.parked;
        if (_returnTime >= 0f)
        {
            var t = _returnTime;
            _returnTime = -1f;
            ChangeCameraToPlayer(t);
        }
    }

    private void ReturnDone()
    {
        if (_state != CameraState.moveToPlayer) return;
        _state = CameraState.idle;
        target = null;
    }

    /// <summary>Walk on, busy off, then the callbacks still owed (arrival first), so a re-request from one of them may start.</summary>
    private void EndTrip()
    {
        _tweenCamera.Cancel();
        Freeze(false);
        _state = CameraState.idle;
        _returnTime = -1f;
        target = null;
        var arrive = _onArrive;
        var complete = _onComplete;
        _onArrive = null;
        _onComplete = null;
        RunDropped(arrive, complete);
    }

    private void Abort()
    {
        if (_state == CameraState.idle) return;
        mixCam.Cut(CamPlayer);
        mixCam.Snap();
        PushView(1f); // the view is left on the shopkeeper at the usual size, not mid-blend
        EndTrip();
    }

    private void Freeze(bool frozen)
    {
        if (frozen == _frozeWalk) return;
        _frozeWalk = frozen;
        playerController?.SetAbilityWalk(!frozen);
    }

    /// <summary>Aims the opening camera at the middle of its points, sized so that all of them fit the window.</summary>
    private void FrameOpening()
    {
        var cam = camvirtual[CamOpening];
        var v = camvirtual[CamPlayer];
        cam.Pitch = v.Pitch;
        cam.Yaw = v.Yaw;
        var (right, ahead, sinPitch) = Axes(v.Pitch, v.Yaw);
        float r0 = float.MaxValue, r1 = float.MinValue, f0 = float.MaxValue, f1 = float.MinValue;
        foreach (var p in openingPoints) Include(p, right, ahead, ref r0, ref r1, ref f0, ref f1);
        // The shopkeeper and the kept point belong in the first look too.
        if (playerTranf != null) Include(playerTranf.Position, right, ahead, ref r0, ref r1, ref f0, ref f1);
        if (KeepInView is { } q && float.IsFinite(q.X) && float.IsFinite(q.Z)) Include(q, right, ahead, ref r0, ref r1, ref f0, ref f1);
        const float margin = 2.6f; // room for the objects' own size and their labels
        const float headroom = 0.9f; // screen units kept free at the top for tall objects and the balance
        // The points fit the part of the window the HUD leaves free, centred in it.
        var inset = hudInsets.Clamped();
        var freeW = 1f - inset.Left - inset.Right;
        var freeH = 1f - inset.Top - inset.Bottom;
        var aspect = Math.Max(0.2f, viewAspect);
        // The margin is kept inside the free part too, so nothing framed ends up under the HUD's edge.
        var halfH = Math.Max(((f1 - f0) * 0.5f * sinPitch + headroom + margin) / freeH, ((r1 - r0) * 0.5f + margin) / (aspect * freeW));
        halfH = Math.Max(_followSize, halfH);
        var rc = (r0 + r1) * 0.5f - halfH * aspect * (inset.Left - inset.Right);
        var fc = (f0 + f1) * 0.5f + headroom / sinPitch - halfH / sinPitch * (inset.Bottom - inset.Top);
        // Back from the camera's axes to the floor.
        var centre = new System.Numerics.Vector3(rc * right.X + fc * ahead.X, 0, rc * right.Y + fc * ahead.Y);
        cam.OrthoSize = halfH;
        cam.LookAt(centre, false);
    }

    private static void Include(System.Numerics.Vector3 p, System.Numerics.Vector2 right, System.Numerics.Vector2 ahead, ref float r0, ref float r1, ref float f0, ref float f1)
    {
        var r = p.X * right.X + p.Z * right.Y;
        var f = p.X * ahead.X + p.Z * ahead.Y;
        r0 = Math.Min(r0, r); r1 = Math.Max(r1, r);
        f0 = Math.Min(f0, f); f1 = Math.Max(f1, f);
    }

    private void EndOpening(float blend)
    {
        if (!_opening) return;
        _opening = false;
        if (blend > 0f) ChangeCamera(CamOpening, CamPlayer, blend, null);
        else
        {
            mixCam.Cut(CamPlayer);
            mixCam.Snap();
        }
    }

    /// <summary>The camera's right and ahead directions on the floor (x, z), and the sine of its pitch.</summary>
    private static (System.Numerics.Vector2 Right, System.Numerics.Vector2 Ahead, float SinPitch) Axes(float pitchDeg, float yawDeg)
    {
        var yaw = yawDeg * (MathF.PI / 180f);
        var pitch = Math.Clamp(pitchDeg, 1f, 89f) * (MathF.PI / 180f);
        return (new System.Numerics.Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)), new System.Numerics.Vector2(-MathF.Sin(yaw), -MathF.Cos(yaw)), MathF.Sin(pitch));
    }

    /// <summary>Keeps a view centre over the store: along each screen axis the view may pass the store's edge by a little, never by half a screen.</summary>
    public System.Numerics.Vector3 ClampToBounds(System.Numerics.Vector3 target, float orthoSize, float pitchDeg, float yawDeg)
    {
        if (bounds is not { } b) return target;
        var (right, ahead, sinPitch) = Axes(pitchDeg, yawDeg);
        var halfW = orthoSize * Math.Max(0.2f, viewAspect);
        var halfD = orthoSize / sinPitch;
        var r = target.X * right.X + target.Z * right.Y;
        var f = target.X * ahead.X + target.Z * ahead.Y;
        var (rMin, rMax) = Span(b, right);
        var (fMin, fMax) = Span(b, ahead);
        // A rotated store leaves corners outside whatever we do; this keeps the edges near the screen's,
        // or near the HUD's where it covers that side: the floor under a HUD column can still be brought out.
        var inset = hudInsets.Clamped();
        r = ClampAxis(r, rMin + halfW * (1f - 2f * inset.Left), rMax - halfW * (1f - 2f * inset.Right));
        f = ClampAxis(f, fMin + halfD * (1f - 2f * inset.Bottom), fMax - halfD * (1f - 2f * inset.Top));
        return new System.Numerics.Vector3(r * right.X + f * ahead.X, target.Y, r * right.Y + f * ahead.Y);
    }

    private static float ClampAxis(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) * 0.5f;

    private static (float, float) Span(Floor.WalkArea.Box b, System.Numerics.Vector2 axis)
    {
        float x0 = b.MinX * axis.X, x1 = b.MaxX * axis.X, z0 = b.MinZ * axis.Y, z1 = b.MaxZ * axis.Y;
        return (Math.Min(x0, x1) + Math.Min(z0, z1), Math.Max(x0, x1) + Math.Max(z0, z1));
    }

    /// <summary>
    /// One more world point the follow view keeps inside what the HUD leaves free, with the shopkeeper (what a goal
    /// points at); null for none. The view moves, then widens up to <see cref="KeepInViewMaxSize"/>, to show both;
    /// where even that is too little, the shopkeeper stays in view.
    /// </summary>
    public System.Numerics.Vector3? KeepInView { get; set; }

    /// <summary>The narrowest view across, as a width-to-height ratio: a tall window is seen wider, not cut at the sides.</summary>
    public const float MinViewAspect = 4f / 3f;

    /// <summary>The widest the follow view opens to show the kept point (half the view's height, in world units): a little past the zoomed-out look, enough for a store's far corners.</summary>
    public const float KeepInViewMaxSize = 14f;

    // Room left round the shopkeeper and the kept point, in world units (their height, labels and bars).
    private const float ViewMargin = 2.2f;

    // How much of the way to its wanted size the follow view goes each step.
    private const float SizeFollow = 0.12f;

    /// <summary>The follow view leans back from the store's edges: its offset is what keeps the shopkeeper's view over the floor.
    /// Trips look at their targets as asked.</summary>
    private void KeepFollowInBounds(bool snap = false)
    {
        var cam = camvirtual[CamPlayer];
        var inset = hudInsets.Clamped();
        var aspect = Math.Max(0.2f, viewAspect);
        var baseSize = _followSize * _zoom;
        if (baseSize <= 0f) baseSize = cam.OrthoSize;
        var narrow = aspect < MinViewAspect ? MinViewAspect / aspect : 1f;
        var size = baseSize * narrow;
        if (playerTranf == null || bounds == null)
        {
            cam.Offset = System.Numerics.Vector3.Zero;
            cam.OrthoSize = size;
            return;
        }
        var p = playerTranf.Position;
        var (right, ahead, sinPitch) = Axes(cam.Pitch, cam.Yaw);
        var cosPitch = MathF.Sqrt(Math.Max(0f, 1f - sinPitch * sinPitch));
        var freeW = 1f - inset.Left - inset.Right;
        var freeH = 1f - inset.Top - inset.Bottom;
        // The kept point relative to the shopkeeper, in view units (x right, y up).
        var dx = 0f;
        var dy = 0f;
        if (KeepInView is { } q && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z))
        {
            var d = q - p;
            dx = d.X * right.X + d.Z * right.Y;
            dy = (d.X * ahead.X + d.Z * ahead.Y) * sinPitch + d.Y * cosPitch;
            var need = Math.Max((MathF.Abs(dx) + 2f * ViewMargin) / (2f * freeW * aspect), (MathF.Abs(dy) + 2f * ViewMargin) / (2f * freeH));
            size = Math.Max(size, Math.Min(need, Math.Max(size, KeepInViewMaxSize * narrow)));
        }
        if (!snap && cam.OrthoSize > 0f && float.IsFinite(cam.OrthoSize)) size = cam.OrthoSize + (size - cam.OrthoSize) * SizeFollow;
        cam.OrthoSize = size;

        var halfW = size * aspect;
        // The free area in view units, round the view's centre.
        float x0 = -halfW + 2f * halfW * inset.Left, x1 = halfW - 2f * halfW * inset.Right;
        float y0 = -size + 2f * size * inset.Bottom, y1 = size - 2f * size * inset.Top;
        // The shopkeeper stands in the middle of what the HUD leaves free, unless the kept point needs the view moved.
        var cx = -(x0 + x1) * 0.5f;
        var cy = -(y0 + y1) * 0.5f;
        if (KeepInView.HasValue)
        {
            cx = ClampAxis(cx, dx - x1 + ViewMargin, dx - x0 - ViewMargin);
            cy = ClampAxis(cy, dy - y1 + ViewMargin, dy - y0 - ViewMargin);
        }
        var centre = p + new System.Numerics.Vector3(cx * right.X + cy / sinPitch * ahead.X, 0, cx * right.Y + cy / sinPitch * ahead.Y);
        var clamped = ClampToBounds(centre, size, cam.Pitch, cam.Yaw);
        if (KeepInView.HasValue)
        {
            // Over the floor if it can be, but never so far that the shopkeeper or the kept point leave the free area.
            var off = clamped - p;
            cx = off.X * right.X + off.Z * right.Y;
            cy = (off.X * ahead.X + off.Z * ahead.Y) * sinPitch;
            cx = ClampAxis(ClampAxis(cx, dx - x1 + ViewMargin, dx - x0 - ViewMargin), -x1 + ViewMargin, -x0 - ViewMargin);
            cy = ClampAxis(ClampAxis(cy, dy - y1 + ViewMargin, dy - y0 - ViewMargin), -y1 + ViewMargin, -y0 - ViewMargin);
            clamped = p + new System.Numerics.Vector3(cx * right.X + cy / sinPitch * ahead.X, 0, cx * right.Y + cy / sinPitch * ahead.Y);
        }
        cam.Offset = clamped - p;
    }

    private void PushView(float alpha)
    {
        var view = storeCamera;
        if (view == null) return;
        if (ShowsOnlyFollow)
        {
            // Reduced motion: the trip runs its time (the shopkeeper waits, callbacks come when they would) but the view stays.
            var f = camvirtual[CamPlayer].Pose;
            view.prevTarget = view.target = f.Target;
            view.orthoSize = f.OrthoSize;
            view.pitch = f.Pitch;
            view.yaw = f.Yaw;
            return;
        }
        var cur = mixCam.Current;
        var prev = mixCam.Previous;
        view.prevTarget = prev.Target;
        view.target = cur.Target;
        var p = mixCam.Interpolated(alpha);
        view.orthoSize = p.OrthoSize;
        view.pitch = p.Pitch;
        view.yaw = p.Yaw;
    }

    /// <summary>Seconds as whole fixed steps, rounding up, with a little slack for float noise.</summary>
    public static int WholeSteps(float seconds) =>
        seconds <= 0f ? 0 : (int)Math.Ceiling(seconds / GameTime.FixedStep - 1e-3);
}

using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Progression.Camera;

/// <summary>Turns labels and bubbles toward the camera: the still ones once after they register, the moving ones every step.</summary>
public sealed class LookAtSystem : GameBehaviour, IFixedStep, IVisualOnly
{
    /// <summary>The camera to face; when not set, the store's camera is taken at start.</summary>
    public CameraController? camera;

    protected override void Start()
    {
        camera ??= GetBehaviour<CameraController>() ?? CameraController.Instance(World);
    }

    public void FixedStep()
    {
        if (camera == null) return;
        var rotation = camera.mixCam.Current.Rotation;
        var once = storeRegistry.lookatObject;
        for (var i = 0; i < once.Count; i++) Turn(once[i], rotation);
        once.Clear();
        var moving = storeRegistry.lookatObjectFixUpdate;
        for (var i = 0; i < moving.Count; i++) Turn(moving[i], rotation);
    }

    private static void Turn(Transform? t, System.Numerics.Quaternion rotation)
    {
        if (t == null || t.GameObject.Destroyed) return;
        t.Rotation = rotation;
    }
}

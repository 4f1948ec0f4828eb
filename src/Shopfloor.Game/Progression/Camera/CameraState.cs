namespace Shopfloor.Game.Progression.Camera;

/// <summary>Where the camera is in its trips; every state but idle means busy.</summary>
public enum CameraState
{
    idle,
    moveToTarget,
    hold,
    moveBack,
    moveToFocus,
    parked,
    moveToPlayer,
}

/*
 * Tracks which station a character stands at and passes on the calls for arriving, staying and
 * leaving. DetectLayerMask picks the nearest active station and stores it; DetectedInteract then
 * greets it once and interacts on each call. Changing station or finding none sends the leave call
 * to the old one first.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Floor;

/// <summary>The station finder: the nearest station within reach, and the greet/exchange/leave calls to it.</summary>
public sealed class DetectObjectComponent
{
    private readonly World _world;
    private readonly Transform _origin;

    public DetectObjectComponent(World world, Transform origin)
    {
        _world = world;
        _origin = origin;
    }

    public ICharacter? character;
    public int layerWaitPlace = 1 << Layers.Station;
    public ICharacterInteractable? characterInteractable;
    /// <summary>
    /// Reused as the result buffer of each overlap query, so its content lasts only until the next
    /// one.
    /// </summary>
    public readonly List<Collider> hitColliders = new(16); // sized for a crowd, so overlap queries never grow it
    public Collider? hitCollider;
    public float radius = 0.6f;
    public bool isDetected;
    public bool isFirstDetected;

    public void DetectLayerMask()
    {
        var pos = _origin.Position;
        _world.Physics.OverlapSphere(pos, radius, layerWaitPlace, hitColliders);
        // Only colliders that belong to a station count.
        Collider? nearest = null;
        ICharacterInteractable? station = null;
        var best = float.MaxValue;
        for (var i = 0; i < hitColliders.Count; i++)
        {
            var c = hitColliders[i];
            var s = c.GameObject.GetBehaviourInParent<ICharacterInteractable>();
            if (s == null || !((Behaviour)s).IsActiveAndEnabled) continue;
            var d = Vector3.Distance(pos, c.ClosestPoint(pos));
            // Distance is taken to the collider's surface, not its centre, so a large station
            // counts as near at its edge. On a tie the later collider wins.
            if (d <= best) { best = d; nearest = c; station = s; }
        }
        if (station == null)
        {
            StopDetect();
            return;
        }
        hitCollider = nearest;
        // Owners are compared, so moving between two colliders of one station does not greet it
        // again.
        if (characterInteractable == null || characterInteractable.GetOwnerObject() != station.GetOwnerObject())
        {
            // Must come before the field is replaced, or the leave call would go to the new
            // station.
            ResetOldDetect();
            isFirstDetected = false;
            characterInteractable = station;
        }
        isDetected = true;
    }

    public void DetectedInteract()
    {
        if (characterInteractable == null || character == null) return;
        if (!isFirstDetected)
        {
            characterInteractable.PreInteract(character);
            isFirstDetected = true;
        }
        // The field is read again with a null check because PreInteract may have led to
        // StopDetect.
        characterInteractable?.OnInteract(character);
    }

    public void ResetOldDetect()
    {
        if (characterInteractable != null && character != null) characterInteractable.PostInteract(character);
    }

    public void StopDetect()
    {
        // Needs the station still set; a second StopDetect finds null and sends no second leave
        // call.
        ResetOldDetect();
        characterInteractable = null;
        hitCollider = null;
        isDetected = false;
        isFirstDetected = false;
    }
}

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
    public readonly List<Collider> hitColliders = new(16); // sized for a crowd, so overlap queries never grow it
    public Collider? hitCollider;
    /// <summary>How far round a station's area it counts as near (lit up, not yet acting).</summary>
    public float radius = NearReach;
    public bool isDetected;
    public bool isFirstDetected;

    /// <summary>Near reach: a mat lights up this far before standing on it acts.</summary>
    public const float NearReach = 0.5f;

    /// <summary>Standing on the area acts, its very edge included; a rounding hair is allowed.</summary>
    public const float ActReach = 0.01f;

    /// <summary>The nearest station area within <see cref="radius"/>, whether or not it acts yet.</summary>
    public Collider? nearCollider;

    /// <summary>The near station's area is the one acting now.</summary>
    public bool nearActs;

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
            var d = FloorDistance(c, pos);
            if (d <= best) { best = d; nearest = c; station = s; }
        }
        // Near lights the area up; only standing on it acts.
        if (station == null || best > ActReach)
        {
            StopDetect();
            nearCollider = nearest;
            return;
        }
        nearCollider = nearest;
        nearActs = true;
        hitCollider = nearest;
        if (characterInteractable == null || characterInteractable.GetOwnerObject() != station.GetOwnerObject())
        {
            ResetOldDetect();
            isFirstDetected = false;
            characterInteractable = station;
        }
        isDetected = true;
    }

    // Areas are judged on the floor: how high the box stands or the body's feet sit does not matter.
    private static float FloorDistance(Collider c, Vector3 pos)
    {
        var q = c.ClosestPoint(new Vector3(pos.X, c.WorldCenter.Y, pos.Z));
        var dx = q.X - pos.X;
        var dz = q.Z - pos.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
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
        ResetOldDetect();
        characterInteractable = null;
        hitCollider = null;
        nearCollider = null;
        nearActs = false;
        isDetected = false;
        isFirstDetected = false;
    }
}

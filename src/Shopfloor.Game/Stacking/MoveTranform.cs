/*
 * Sends its object round a closed path through two marker transforms, using one looping tween set
 * up in Start.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Stacking;

/// <summary>Decoration mover: loops forever along start → end → start as a smooth closed path.</summary>
public sealed class MoveTransform : Behaviour
{
    public Transform? start;
    public Transform? end;
    public float timeMove = 2f;
    public Ease ease = Ease.Linear;
    private readonly List<Vector3> _points = new();

    protected override void Start()
    {
        if (start == null || end == null) return;
        _points.Clear();
        // World positions are copied here, so markers that move later do not bend the path.
        _points.Add(start.Position);
        _points.Add(end.Position);
        World.Tweens.PathLoop(Transform, _points, timeMove).SetEase(ease);
    }
}

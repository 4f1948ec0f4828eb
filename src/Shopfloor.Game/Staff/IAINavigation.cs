using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Staff;

/// <summary>What roles ask of a walking body.</summary>
public interface IAINavigation
{
    void CheckDetectMoving();

    void Move(Transform pos);

    void StopIdle();

    void DetectTarget();

    void DetectTargetComplete();
}

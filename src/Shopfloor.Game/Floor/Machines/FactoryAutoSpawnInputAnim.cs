using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>The self-feeding machine's sequences: the arrival ("Working") and the stop ("Stop"), each ending in a callback.</summary>
public class FactoryAutoSpawnInputAnim : BaseAnim
{
    public virtual void PlayWorking(float time, Action callback)
    {
        animator?.Play("Working");
        World.Timers.Delay(GameObject, time, callback);
    }

    public virtual void PlayStop(float time, Action callback)
    {
        animator?.Play("Stop");
        World.Timers.Delay(GameObject, time, callback);
    }
}

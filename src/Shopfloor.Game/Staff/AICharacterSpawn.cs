using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Staff;

/// <summary>Brings a worker into the store: from the pool, homed at the spawner, placed at its spawn point.</summary>
public class AICharacterSpawn : GameBehaviour
{
    public Prefab? template;
    public AIBehaviour? AIBehaviourInstant;
    public Transform? posSpawn;

    /// <summary>Raised with the new worker when the camera should go and look at it.</summary>
    public Action<AIBehaviour>? cameraFollow;

    public virtual AIBehaviour? SpawnStaff(bool isCamera)
    {
        if (template == null) return null;
        var go = World.Pool.Spawn(template, null, (posSpawn ?? Transform).Position);
        var ai = go.GetBehaviour<AIBehaviour>();
        if (ai == null) return null;
        AIBehaviourInstant = ai;
        ai.rootPosition = Transform;
        ai.Warp((posSpawn ?? Transform).Position);
        if (isCamera) cameraFollow?.Invoke(ai);
        return ai;
    }
}

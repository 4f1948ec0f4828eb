using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Core;

/// <summary>Marks its object to survive scene changes.</summary>
public sealed class KeepAcrossScenesBehaviour : Behaviour
{
    protected override void OnCreated() => World.KeepAcrossScenes(GameObject);
}

using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Core;

/// <summary>Marks its object to survive scene changes.</summary>
public sealed class DontDestroyOnLoadBehavior : Behaviour
{
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);
}

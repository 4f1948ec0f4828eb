namespace Shopfloor.Game.Floor;

/// <summary>Walking speed; speedScale turns the stat into units per physics step.</summary>
public sealed class MoveComponent
{
    public float speed = 5f;
    public float speedScale = 0.02f;

    public float GetSpeed() => speed * speedScale;
}

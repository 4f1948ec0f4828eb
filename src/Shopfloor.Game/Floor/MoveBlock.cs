namespace Shopfloor.Game.Floor;

/// <summary>Independent reasons the shopkeeper may not walk; steering needs all of them clear.</summary>
[Flags]
public enum MoveBlock
{
    None = 0,
    Camera = 1,
    Offline = 2,
    Loading = 4,
    Catching = 8,
}

namespace Shopfloor.Game.Floor;

/// <summary>Physics layers of the store.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Station = 8;
    public const int Character = 9;
    public const int Item = 10;
}

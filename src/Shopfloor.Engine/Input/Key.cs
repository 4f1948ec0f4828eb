namespace Shopfloor.Engine.Input;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    Tab,
    U,
    F3,
    Count,
}

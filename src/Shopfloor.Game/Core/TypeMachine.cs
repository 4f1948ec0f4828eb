namespace Shopfloor.Game.Core;

/// <summary>How a machine registers: factories and chef machines have lists of their own.</summary>
public enum TypeMachine
{
    Factory = 0,
    Chef = 1,
    AutoSpawnInput = 2,
}

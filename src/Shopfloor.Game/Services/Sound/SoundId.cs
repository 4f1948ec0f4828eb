namespace Shopfloor.Game.Services.Sound;

/// <summary>The game's sound effects; any part of the game raises one with <see cref="SoundEvents.Play"/>.</summary>
public enum SoundId
{
    Pickup,
    Drop,
    MachineWork,
    Sale,
    BillLand,
    Unlock,
    Button,
    NotEnoughMoney,
    Thief,
    Upgrade,
    Count,
}

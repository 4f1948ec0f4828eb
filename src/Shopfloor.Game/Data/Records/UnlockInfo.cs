namespace Shopfloor.Game.Data;

/// <summary>The money still to pay for one unlockable; 0 or less is unlocked.</summary>
public sealed class UnlockInfo
{
    public string idUnlock = "";
    public int price;

    internal void CopyFrom(UnlockInfo other)
    {
        idUnlock = other.idUnlock;
        price = other.price;
    }
}

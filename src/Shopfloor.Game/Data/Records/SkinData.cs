namespace Shopfloor.Game.Data;

/// <summary>One cosmetic skin: price, progress paid and whether it is worn.</summary>
public sealed class SkinData
{
    public string id = "";
    public int value;
    public int maxValue;
    public PaymentType paymentType;
    public bool isUsing;

    public bool IsAlreadyPurchased() => value >= maxValue;

    internal void CopyFrom(SkinData other)
    {
        id = other.id;
        value = other.value;
        maxValue = other.maxValue;
        paymentType = other.paymentType;
        isUsing = other.isUsing;
    }
}

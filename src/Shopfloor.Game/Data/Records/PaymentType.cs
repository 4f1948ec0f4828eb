namespace Shopfloor.Game.Data;

/// <summary>How a skin is paid for; the numbers are stored in saves.</summary>
public enum PaymentType
{
    Money = 0,
    Ads = 1,
    Default = 2,
}

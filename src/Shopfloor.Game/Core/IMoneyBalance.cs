namespace Shopfloor.Game.Core;

/// <summary>Read access to the balance for tools, plus the test set-up hook.</summary>
public interface IMoneyBalance
{
    long Balance { get; }

    void SetForTests(long value);
}

/*
 * Checks how MoneyService changes the balance in the record it is bound to, and when it raises
 * MoneyChanged. Balances are read from the record itself, which proves that the service writes
 * through to it.
 */
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class MoneyServiceTests
{
    /// <summary>
    /// The last column counts notifications. They follow an accepted amount above zero, not a
    /// changed balance: adding to a full int.MaxValue leaves it as it is but still raises one,
    /// while an accepted amount of 0 raises none.
    /// </summary>
    [Theory]
    [InlineData(100, "add", 50, true, 150, 1)]
    [InlineData(int.MaxValue - 5, "add", 10, true, int.MaxValue, 1)]
    [InlineData(int.MaxValue, "add", int.MaxValue, true, int.MaxValue, 1)]
    [InlineData(100, "add", -5, false, 100, 0)]
    [InlineData(100, "add", 0, true, 100, 0)]
    [InlineData(100, "spend", 100, true, 0, 1)]
    [InlineData(100, "spend", 101, false, 100, 0)]
    [InlineData(100, "spend", -1, false, 100, 0)]
    [InlineData(0, "spend", 0, true, 0, 0)]
    public void Adding_saturates_and_spending_refuses_a_short_balance(int start, string op, int amount, bool ok, int balance, int raised)
    {
        var values = new GameValueDataSave { money = start };
        var money = new MoneyService(values);
        var changes = 0;
        money.MoneyChanged = () => changes++;

        var result = op == "add" ? money.Add(amount) : money.TrySpend(amount);

        Assert.Equal(ok, result);
        Assert.Equal(balance, values.money);
        Assert.Equal(raised, changes);
    }

    [Fact]
    public void Binding_switches_to_the_event_store_balance_and_refreshes_the_display()
    {
        var main = new GameValueDataSave { money = 10 };
        var noel = new GameValueDataSave { money = 3 };
        var money = new MoneyService(main);
        var changes = 0;
        money.MoneyChanged = () => changes++;

        money.Bind(noel);
        Assert.False(money.TrySpend(5));
        Assert.True(money.TrySpend(3));

        // Bind raises the first change, the refused 5 none, and the spent 3 the second.
        Assert.Equal((10, 0, 2), (main.money, noel.money, changes));
    }
}

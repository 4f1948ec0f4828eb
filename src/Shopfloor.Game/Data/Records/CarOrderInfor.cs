namespace Shopfloor.Game.Data;

/// <summary>A delivery order: its lines and what it pays when complete.</summary>
public sealed class CarOrderInfor
{
    public List<OrderInfor> orderInfors = [];
    public int totalCash;

    /// <summary>Replaces the lines with copies of the given ones, so the record never shares lines with the car.</summary>
    public void AddValue(IReadOnlyList<OrderInfor> lines)
    {
        Clear();
        for (var i = 0; i < lines.Count; i++)
            AddLine(lines[i].type, lines[i].numOrder, lines[i].numCollect);
    }

    // Lines of earlier orders, reused so a new order makes no garbage; never saved.
    private readonly List<OrderInfor> spare = [];

    /// <summary>No lines and no pay; the line objects are kept for the next lines.</summary>
    public void Clear()
    {
        for (var i = 0; i < orderInfors.Count; i++) spare.Add(orderInfors[i]);
        orderInfors.Clear();
        totalCash = 0;
    }

    /// <summary>Appends a line, reusing a cleared one when there is one.</summary>
    public void AddLine(Core.IngredientType type, int numOrder, int numCollect)
    {
        OrderInfor line;
        if (spare.Count > 0)
        {
            line = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else line = new OrderInfor();
        line.type = type;
        line.numOrder = numOrder;
        line.numCollect = numCollect;
        orderInfors.Add(line);
    }

    /// <summary>Sum of numOrder over the lines.</summary>
    public int GetNumOrder()
    {
        var sum = 0;
        for (var i = 0; i < orderInfors.Count; i++)
            sum += orderInfors[i].numOrder;
        return sum;
    }
}

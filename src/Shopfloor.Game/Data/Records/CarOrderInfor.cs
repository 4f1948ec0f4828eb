namespace Shopfloor.Game.Data;

/// <summary>A delivery order: its lines and what it pays when complete.</summary>
public sealed class CarOrderInfor
{
    public List<OrderInfor> orderInfors = [];
    public int totalCash;

    /// <summary>Replaces the lines with copies of the given ones, so the record never shares lines with the car.</summary>
    public void AddValue(IReadOnlyList<OrderInfor> lines)
    {
        orderInfors.Clear();
        for (var i = 0; i < lines.Count; i++)
            orderInfors.Add(lines[i].Clone());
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

using Shopfloor.Game.Data;

namespace Shopfloor.Game.Customers;

/// <summary>A customer's order: its lines (the one being served is the last) and the items received.</summary>
public sealed class CustomerOrderInfor
{
    // Orders have a few lines: made with the customer, reused by every order after.
    private const int Lines = 4;

    public readonly List<OrderInfor> orderInfors = new(Lines);
    public int totalCash;

    private readonly Stack<OrderInfor> _spare = new(Lines);

    public CustomerOrderInfor()
    {
        for (var i = 0; i < Lines; i++) _spare.Push(new OrderInfor());
    }

    public int GetNumOrder()
    {
        var n = 0;
        for (var i = 0; i < orderInfors.Count; i++) n += orderInfors[i].numOrder;
        return n;
    }

    public void Clear()
    {
        for (var i = 0; i < orderInfors.Count; i++) _spare.Push(orderInfors[i]);
        orderInfors.Clear();
        totalCash = 0;
    }

    public OrderInfor AddLine(Core.IngredientType type, int numOrder)
    {
        var line = _spare.Count > 0 ? _spare.Pop() : new OrderInfor();
        line.type = type;
        line.numOrder = numOrder;
        line.numCollect = 0;
        orderInfors.Add(line);
        return line;
    }

    /// <summary>Copies of the lines of a scripted order, nothing collected yet.</summary>
    public void AddValue(IReadOnlyList<OrderInfor> lines)
    {
        Clear();
        for (var i = 0; i < lines.Count; i++) AddLine(lines[i].type, lines[i].numOrder);
    }

    public OrderInfor? Current => orderInfors.Count > 0 ? orderInfors[^1] : null;

    /// <summary>Moves the last line to the front.</summary>
    public void RotateLastToFront()
    {
        if (orderInfors.Count < 2) return;
        var last = orderInfors[^1];
        orderInfors.RemoveAt(orderInfors.Count - 1);
        orderInfors.Insert(0, last);
    }

    public void RemoveCurrent()
    {
        if (orderInfors.Count == 0) return;
        _spare.Push(orderInfors[^1]);
        orderInfors.RemoveAt(orderInfors.Count - 1);
    }
}

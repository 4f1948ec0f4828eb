using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Delivery;

/// <summary>Counts the items handed over for one open delivery order.</summary>
public sealed class OrderHandler
{
    public CarOrderInfor carOrderInfor { get; private set; } = null!;

    /// <summary>The kinds of the order's lines, in line order.</summary>
    public readonly List<IngredientType> ingredientsNeeded = new();

    /// <summary>Every line has what it asked for.</summary>
    public bool isEnough;

    public OrderHandler(CarOrderInfor order) => Reset(order);

    /// <summary>Starts counting for another order (one handler serves every order of a store).</summary>
    public OrderHandler Reset(CarOrderInfor order)
    {
        carOrderInfor = order;
        ingredientsNeeded.Clear();
        for (var i = 0; i < order.orderInfors.Count; i++) ingredientsNeeded.Add(order.orderInfors[i].type);
        isEnough = CheckIfEnoughOrder();
        return this;
    }

    /// <summary>Counts one item of the kind on the first line of that kind still short of it; null when none is.</summary>
    public OrderInfor? AddToOrderList(IngredientType kind)
    {
        OrderInfor? line = null;
        var lines = carOrderInfor.orderInfors;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].type != kind || lines[i].numCollect >= lines[i].numOrder) continue;
            line = lines[i];
            break;
        }
        if (line == null) return null;
        line.numCollect++;
        isEnough = CheckIfEnoughOrder();
        return line;
    }

    public OrderInfor? GetOrderInforByIngredientType(IngredientType kind)
    {
        var lines = carOrderInfor.orderInfors;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].type == kind) return lines[i];
        return null;
    }

    /// <summary>Every line has at least what it asked for. An order with no lines is never complete: it pays nothing.</summary>
    public bool CheckIfEnoughOrder()
    {
        var lines = carOrderInfor.orderInfors;
        if (lines.Count == 0) return false;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].numCollect < lines[i].numOrder) return false;
        return true;
    }

    public bool DoesIngredientNeeded(IngredientType kind) => ingredientsNeeded.Contains(kind);

    /// <summary>Some line of the kind still wants more.</summary>
    public bool ValidateAddIngredient(IngredientType kind)
    {
        var lines = carOrderInfor.orderInfors;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].type == kind && lines[i].numCollect < lines[i].numOrder) return true;
        return false;
    }
}

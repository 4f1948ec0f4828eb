using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Delivery;

/// <summary>The list above a car: a row per order line with "handed over/wanted"; complete rows hide and the backing shrinks.</summary>
public sealed class UIOrderList
{
    public const float initY = 10f, scaleYSurplus = 5f;

    /// <summary>One row: its item, counts and whether it shows.</summary>
    public sealed class Row
    {
        public IngredientType kind;
        public string icon = "";
        public int totalAmount;
        public int collectAmount;
        public bool visible;

        /// <summary>"collected/total".</summary>
        public string Text => CountTexts.Get(collectAmount, totalAmount);
    }

    private readonly DataCache _cache;
    private readonly List<Row> _rows = new();
    private readonly List<Row> _spare = new();

    public UIOrderList(DataCache cache) => _cache = cache;

    /// <summary>Rows of the current order, in line order.</summary>
    public IReadOnlyList<Row> Rows => _rows;

    public CarOrderInfor? carOrderInfor;

    /// <summary>The whole list shows (the car is taking items).</summary>
    public bool Shown { get; private set; }

    public bool BackgroundVisible { get; private set; }

    /// <summary>Height of the backing: initY + scaleYSurplus × (visible rows − 1).</summary>
    public float BackgroundHeight { get; private set; }

    public int VisibleRows
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _rows.Count; i++) if (_rows[i].visible) n++;
            return n;
        }
    }

    /// <summary>Forgets any earlier order's rows, then one row per line; complete lines start hidden.</summary>
    public void Init(CarOrderInfor order)
    {
        carOrderInfor = order;
        for (var i = 0; i < _rows.Count; i++) _spare.Add(_rows[i]);
        _rows.Clear();
        for (var i = 0; i < order.orderInfors.Count; i++)
        {
            var line = order.orderInfors[i];
            Row row;
            if (_spare.Count > 0)
            {
                row = _spare[^1];
                _spare.RemoveAt(_spare.Count - 1);
            }
            else row = new Row();
            row.kind = line.type;
            row.icon = _cache.GetIngredientDataInf((int)line.type)?.icon ?? line.type.ToString();
            row.totalAmount = line.numOrder;
            row.collectAmount = line.numCollect;
            row.visible = line.numCollect < line.numOrder;
            _rows.Add(row);
        }
        Resize();
    }

    /// <summary>The row of the kind counts one more; at its total it hides and the backing shrinks.</summary>
    public void UpdateCollectAmountText(IngredientType kind)
    {
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.kind != kind || !row.visible) continue;
            row.collectAmount++;
            if (row.collectAmount >= row.totalAmount) row.visible = false;
            Resize();
            return;
        }
    }

    public void Show(bool on) => Shown = on;

    private void Resize()
    {
        var visible = VisibleRows;
        BackgroundVisible = visible > 0;
        BackgroundHeight = initY + scaleYSurplus * Math.Max(0, visible - 1);
    }
}

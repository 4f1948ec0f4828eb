using Shopfloor.Engine.Core;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>Sandbox demo: passes items back and forth between two holders so flights and pooling stay busy.</summary>
public sealed class ItemShuttle : GameBehaviour, IFixedStep
{
    public CollectIngredient? a;
    public CollectIngredient? b;
    public IngredientType kind;
    public int count = 6;
    public float period = 0.35f;
    public bool recycleEvery;
    private float _elapsed;
    private bool _toB = true;
    private int _moved;

    protected override void Start()
    {
        if (a == null) return;
        for (var i = 0; i < count; i++)
            a.AddItemFixPosition(Ctx.Catalog.Spawn(World, kind, a.stackingControl.stackParent));
    }

    public void FixedStep()
    {
        if (a == null || b == null) return;
        _elapsed += World.Time.FixedDeltaTime;
        if (_elapsed < period) return;
        _elapsed = 0;
        var from = _toB ? a : b;
        var to = _toB ? b : a;
        var item = from.PopStackItem();
        if (item == null || to.IsFull())
        {
            if (item != null) from.AddItem(item);
            _toB = !_toB;
            return;
        }
        // Every so often an item goes back to the pool and a fresh one replaces it.
        if (++_moved % 7 == 0)
        {
            var pos = item.Transform.Position;
            World.Pool.Recycle(item.GameObject);
            item = Ctx.Catalog.Spawn(World, kind, null, pos);
        }
        to.AddItem(item);
        if (!from.IsHaveItem()) _toB = !_toB;
    }
}

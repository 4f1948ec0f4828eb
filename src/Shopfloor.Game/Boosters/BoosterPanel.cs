using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>The booster panel's state: one slot per kind, at most one ordinary offer, the money offer beside it.</summary>
public sealed class BoosterPanel
{
    private readonly BoosterSlot[] _slots = new BoosterSlot[6];
    private long _order;

    public BoosterPanel(BoosterCatalog catalog)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            var kind = (BoosterType)i;
            _slots[i] = new BoosterSlot(kind) { modifiedDuration = catalog.ModifiedDuration(kind) };
        }
    }

    public BoosterSlot Slot(BoosterType kind) => _slots[(int)kind];

    public IReadOnlyList<BoosterSlot> Slots => _slots;

    /// <summary>The ordinary offer on show, or null.</summary>
    public BoosterSlot? CurrentOffer
    {
        get
        {
            foreach (var s in _slots)
                if (s.State == BoosterSlotState.offering && s.Kind != BoosterType.Money) return s;
            return null;
        }
    }

    /// <summary>Shows an offer; an ordinary one replaces the ordinary offer not taken. A running slot ignores it.</summary>
    public void ShowOffer(BoosterData data, int moneyValue)
    {
        var slot = Slot(data.boosterType);
        if (data.boosterType != BoosterType.Money)
            foreach (var s in _slots)
                if (s.Kind != BoosterType.Money && s.State == BoosterSlotState.offering) s.Hide();
        if (slot.showingDuration) return;
        slot.UpdateBoosterUIOrder(data, moneyValue, ++_order);
    }

    /// <summary>The cash sum changed: a money offer on show shows the new sum.</summary>
    public void UpdateMoneyValue(int moneyValue)
    {
        var slot = Slot(BoosterType.Money);
        if (slot.State == BoosterSlotState.offering && slot.boosterData != null) slot.UpdateBoosterUIOrder(slot.boosterData, moneyValue, slot.order);
    }

    /// <summary>The money offer's time on show is over.</summary>
    public void DisableMoneyBooster()
    {
        var slot = Slot(BoosterType.Money);
        if (slot.State != BoosterSlotState.hidden) slot.PostShowDuration();
    }

    /// <summary>A money reward was granted (here or at the cash machine): the money slot closes.</summary>
    public void PostUseMoneyBooster() => Slot(BoosterType.Money).PostShowDuration();

    /// <summary>Slots on show, newest first, into the list (no allocation).</summary>
    public void Shown(List<BoosterSlot> into)
    {
        into.Clear();
        foreach (var s in _slots)
        {
            if (s.State == BoosterSlotState.hidden) continue;
            var i = 0;
            while (i < into.Count && into[i].order > s.order) i++;
            into.Insert(i, s);
        }
    }
}

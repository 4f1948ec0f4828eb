using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Machines;

namespace Shopfloor.Game.Event;

/// <summary>
/// The event store's gift table: while the shopkeeper stands on its mat, one gift box is bought every
/// 0.2 s for as long as the event money lasts; each box counts on the holiday track and pops off the table.
/// </summary>
public sealed class GiftTableBehavior : GameBehaviour, ICharacterInteractable
{
    public MatBehavior? matBehavior;

    /// <summary>Where bought boxes pop up from.</summary>
    public Transform? boxSpawn;

    private GiftTable? _table;
    private bool _warnedThisStay;
    private Action<Tween>? _recycleBox;

    /// <summary>Boxes bought at this table since the store was built (for tools).</summary>
    public int Bought { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        _recycleBox = static t => { if (t.Target != null) t.Target.GameObject.World.Destroy(t.Target.GameObject); };
        var data = Ctx.Data;
        if (data == null) return;
        _table = new GiftTable(data.Money, data.EventSystem.saveData.noelValueData_Runtime);
        if (World.Services.TryGet<HolidayEvent>() is { } holiday)
            _table.BoxBought += holiday.Journey.UpdateGiftBoxAmount;
    }

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character)
    {
        _warnedThisStay = false;
        matBehavior?.ScaleLarge();
    }

    public void OnInteract(ICharacter character)
    {
        if (_table == null) return;
        if (!_table.TryBuyBox())
        {
            // Once per stay: the money counter shakes, it does not buzz on every tick.
            if (!_warnedThisStay) Ctx.Channels.notEnoughMoney.Raise();
            _warnedThisStay = true;
            return;
        }
        Bought++;
        PopBox();
    }

    public void PostInteract(ICharacter character) => matBehavior?.ScaleBack();

    public float timeDelayOnInteract() => GiftTable.TickSeconds;

    private void PopBox()
    {
        var from = (boxSpawn ?? Transform).Position;
        var box = World.CreateObject("gift", null);
        box.Transform.Position = from;
        Stores.Looks.Shape(box, Engine.Rendering.ShapeKind.Box, new Vector3(0, 0.18f, 0), new Vector3(0.36f, 0.36f, 0.36f), new Engine.Rendering.Rgba(214, 48, 49));
        Stores.Looks.Shape(box, Engine.Rendering.ShapeKind.Box, new Vector3(0, 0.18f, 0), new Vector3(0.38f, 0.37f, 0.1f), new Engine.Rendering.Rgba(250, 215, 90));
        Stores.Looks.Shape(box, Engine.Rendering.ShapeKind.Box, new Vector3(0, 0.18f, 0), new Vector3(0.1f, 0.37f, 0.38f), new Engine.Rendering.Rgba(250, 215, 90));
        World.Tweens.Move(box.Transform, from + new Vector3(0, 2.4f, 0), 0.6f).SetEase(Ease.OutQuad).OnComplete(_recycleBox);
    }
}

using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>A store object that adds 5 to the shopkeeper's capacity while it is present.</summary>
public sealed class CapacityBonus : GameBehaviour
{
    public float bonusStack = 5f;
    private PlayerController? _player;

    protected override void Start() => Apply();

    protected override void OnEnable()
    {
        if (_player == null && Started) Apply();
    }

    private bool Started => _started;
    private bool _started;

    private void Apply()
    {
        _started = true;
        if (_player != null) return;
        _player = Ctx.Player;
        if (_player == null) return;
        _player.playerInfo.capacity.AddModifier(bonusStack);
        _player.SetData();
    }

    protected override void OnDisable()
    {
        if (_player == null) return;
        _player.playerInfo.capacity.RemoveModifier(bonusStack);
        // Re-read at once so the carried capacity never stays raised.
        _player.SetData();
        _player = null;
    }
}

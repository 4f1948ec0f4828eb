/*
 * Keeps itself in the store registry's focus camera map while enabled, and hands out through
 * OnFocusCameraEffect a callback that plays sparkles at its own position and moves the floating
 * text, if one is set.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Feedback;

namespace Shopfloor.Game.Progression.Upgrades;

/// <summary>The shopkeeper's upgrade effect, registered in the focus map as "Player": sparkles and a rising word.</summary>
public sealed class CharacterPostUpgradeEffect : GameBehaviour, IFocusCamera
{
    public FloatingTextObject? floatingText;
    /// <summary>
    /// Built once in OnCreated and reused for each request; OnFocusCameraEffect relies on that
    /// having run.
    /// </summary>
    private Action? _capacity, _speed;

    protected override void OnCreated()
    {
        base.OnCreated();
        _capacity = () => Play(true);
        _speed = () => Play(false);
    }

    protected override void OnEnable() => storeRegistry.AddValueToFocusCameraMap(this);

    protected override void OnDisable() => storeRegistry.RemoveValueFromFocusCameraMap(this);

    public string ID() => Data.DataConstant.PLAYER_ID;

    public Transform GetTransform() => Transform;

    public Action OnFocusCameraEffect(bool isCapacity) => isCapacity ? _capacity! : _speed!;

    private void Play(bool isCapacity)
    {
        Particles.Play(World, ParticleKind.Sparkle, Transform.Position);
        floatingText?.MoveFloatingText(isCapacity, null);
    }
}

using Shopfloor.Game.Core;

namespace Shopfloor.Game.Onboarding;

/// <summary>The full-screen input blocker: while the ignore-input event last said true, the host passes no input to the store.</summary>
public sealed class PanelIgnoreInput : GameBehaviour
{
    private Action<bool>? _onIgnore;

    /// <summary>Touches, clicks and the stick are swallowed.</summary>
    public bool Blocking { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        _onIgnore = IgnoreInput;
    }

    protected override void OnEnable() => Ctx.Channels.ignoreInput.Subscribe(_onIgnore!);

    protected override void OnDisable()
    {
        Ctx.Channels.ignoreInput.Unsubscribe(_onIgnore!);
        Blocking = false;
    }

    public void IgnoreInput(bool ignore) => Blocking = ignore;
}

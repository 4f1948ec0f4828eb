using Raylib_cs;
using Shopfloor.Engine.Input;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop;

/// <summary>
/// The player's actions this frame from the keys and gamepad buttons bound to them. Presses are edges of the rendered
/// frame, so the host's own actions (menus, fullscreen, overlay) act once per press whether or not a fixed step ran;
/// the same states go to the world's input for the game.
/// </summary>
public sealed class ActionInput
{
    private readonly ControlBindings _bindings;
    private readonly List<Binding>[] _compiled;
    private readonly bool[] _down;
    private readonly bool[] _pressed;
    private int _version = -1;

    private readonly record struct Binding(KeyboardKey Key, KeyboardKey Modifier, GamepadButton Button);

    public ActionInput(ControlBindings bindings)
    {
        _bindings = bindings;
        var n = PlayerActions.All.Length;
        _compiled = new List<Binding>[n];
        for (var i = 0; i < n; i++) _compiled[i] = new List<Binding>(4);
        _down = new bool[n];
        _pressed = new bool[n];
    }

    public ControlBindings Bindings => _bindings;

    public bool Pressed(PlayerAction action) => _pressed[(int)action];

    public bool Down(PlayerAction action) => _down[(int)action];

    /// <summary>Reads this frame's keys and buttons; with <paramref name="ignore"/> (a rebind took the key) nothing counts.</summary>
    public void Sample(FrameInput frame, GamepadInput pad, InputState into, bool ignore = false)
    {
        if (_version != _bindings.Version) Compile();
        foreach (var action in PlayerActions.All)
        {
            var down = false;
            var pressed = false;
            if (!ignore)
                foreach (var b in _compiled[(int)action])
                {
                    if (b.Button != GamepadButton.Unknown)
                    {
                        down |= pad.Down(b.Button);
                        pressed |= pad.Pressed(b.Button);
                        continue;
                    }
                    if (b.Modifier != KeyboardKey.Null && !FrameInput.KeyDown(b.Modifier)) continue;
                    down |= FrameInput.KeyDown(b.Key);
                    pressed |= frame.KeyPressed(b.Key);
                }
            _down[(int)action] = down;
            _pressed[(int)action] = pressed;
            into.SetAction(action, down, pressed);
        }
    }

    // Names become raylib's codes once per change of the bindings, not every frame.
    private void Compile()
    {
        _version = _bindings.Version;
        foreach (var action in PlayerActions.All)
        {
            var list = _compiled[(int)action];
            list.Clear();
            foreach (var name in ControlBindings.FixedNames(action)) Add(list, name);
            foreach (var name in _bindings.Names(action)) Add(list, name);
        }
    }

    private static void Add(List<Binding> list, string name)
    {
        if (InputNames.TryButton(name, out var button))
        {
            list.Add(new Binding(KeyboardKey.Null, KeyboardKey.Null, button));
            return;
        }
        var plus = name.IndexOf('+', StringComparison.Ordinal);
        if (plus > 0)
        {
            if (InputNames.TryKey(name[..plus], out var modifier) && InputNames.TryKey(name[(plus + 1)..], out var chordKey))
                list.Add(new Binding(chordKey, modifier, GamepadButton.Unknown));
            return;
        }
        if (InputNames.TryKey(name, out var key)) list.Add(new Binding(key, KeyboardKey.Null, GamepadButton.Unknown));
    }
}

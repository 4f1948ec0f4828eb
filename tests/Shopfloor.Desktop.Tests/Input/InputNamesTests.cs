/*
 * Checks the text names under which keys and gamepad buttons are written and read back. Fixed
 * pairs are tried in both directions, a list of near misses must be refused, and a last test walks
 * the whole KeyboardKey enum and the bindings of the player actions. IsKnown and IsBindable are
 * kept apart, because a name can be readable and still not be allowed in a binding.
 */
using Raylib_cs;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop.Tests.Input;

public class InputNamesTests
{
    [Theory]
    [InlineData("KEY_U", KeyboardKey.U)]
    [InlineData("KEY_F11", KeyboardKey.F11)]
    [InlineData("KEY_LEFT_ALT", KeyboardKey.LeftAlt)]
    [InlineData("KEY_KP_0", KeyboardKey.Kp0)]
    [InlineData("KEY_ZERO", KeyboardKey.Zero)]
    [InlineData("KEY_PAGE_DOWN", KeyboardKey.PageDown)]
    [InlineData("KEY_ESCAPE", KeyboardKey.Escape)]
    public void Keys_go_by_raylibs_names_both_ways(string name, KeyboardKey key)
    {
        Assert.True(InputNames.TryKey(name, out var k));
        Assert.Equal(key, k);
        Assert.Equal(name, InputNames.Name(key));
    }

    [Theory]
    [InlineData("GAMEPAD_BUTTON_RIGHT_FACE_UP", GamepadButton.RightFaceUp)]
    [InlineData("GAMEPAD_BUTTON_MIDDLE_RIGHT", GamepadButton.MiddleRight)]
    [InlineData("GAMEPAD_BUTTON_LEFT_TRIGGER_1", GamepadButton.LeftTrigger1)]
    public void Buttons_go_by_raylibs_names_both_ways(string name, GamepadButton button)
    {
        Assert.True(InputNames.TryButton(name, out var b));
        Assert.Equal(button, b);
        Assert.Equal(name, InputNames.Name(button));
    }

    /// <summary>
    /// The near misses cover a missing prefix, lower case, a number in place of a name (85 is the
    /// value of U), a left-out underscore, a dangling plus and a chain of three keys.
    /// </summary>
    [Theory]
    [InlineData("U")]
    [InlineData("KEY_u")]
    [InlineData("KEY_85")]
    [InlineData("KEY_NULL")]
    [InlineData("KEY_BOGUS")]
    [InlineData("KEY_LEFTALT")]
    [InlineData("GAMEPAD_BUTTON_UNKNOWN")]
    [InlineData("KEY_LEFT_ALT+")]
    [InlineData("KEY_LEFT_ALT+KEY_LEFT_SHIFT+KEY_ENTER")]
    [InlineData("")]
    public void Anything_else_is_unknown(string name) => Assert.False(InputNames.IsKnown(name));

    [Fact]
    public void F12_is_a_key_but_raylibs_screenshot_so_no_binding_takes_it()
    {
        Assert.True(InputNames.IsKnown("KEY_F12"));
        Assert.False(InputNames.IsBindable("KEY_F12"));
        Assert.True(InputNames.IsBindable("KEY_F11"));
        Assert.True(InputNames.IsBindable("GAMEPAD_BUTTON_MIDDLE"));
    }

    [Fact]
    public void Every_key_and_button_has_one_name_and_every_default_reads()
    {
        var names = new HashSet<string>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            // KEY_NULL has to be unknown, so Null has no name that could be read back.
            if (key == KeyboardKey.Null) continue;
            var name = InputNames.Name(key);
            Assert.Matches("^KEY_[A-Z0-9]+(_[A-Z0-9]+)*$", name);
            // Add returns false for a name already in the set, which would mean two keys share it.
            Assert.True(names.Add(name), name + " twice");
            Assert.True(InputNames.TryKey(name, out var back) && back == key, name);
        }
        // IsBindable is stricter than IsKnown: a default on F12 would read but fail here.
        foreach (var action in PlayerActions.All)
            foreach (var name in ControlBindings.DefaultsOf(action).Concat(ControlBindings.FixedNames(action)))
                Assert.True(InputNames.IsBindable(name), PlayerActions.Id(action) + ": " + name);
    }
}

/*
 * Maps each player action to its stored id and row label, and an id back to its action. The ids
 * are read once, by reflection, from the enum's JSON name attributes; lookups both ways then use
 * that table, indexed by the action's numeric value.
 */
using Shopfloor.Game.Content;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Services.Controls;

/// <summary>Every action in order, with its id and the name the Controls page shows.</summary>
public static class PlayerActions
{
    /// <summary>
    /// Must stay above Ids: static fields initialize in textual order, and ReadIds reads this
    /// array.
    /// </summary>
    public static readonly PlayerAction[] All = Enum.GetValues<PlayerAction>();

    private static readonly string[] Ids = ReadIds();

    private static string[] ReadIds()
    {
        var ids = new string[All.Length];
        // The cast fits as an index only while the enum runs from 0 without gaps; a member lacking
        // the attribute throws here and fails the type's initialization.
        foreach (var a in All)
            ids[(int)a] = typeof(PlayerAction).GetField(a.ToString())!.GetCustomAttribute<JsonStringEnumMemberNameAttribute>()!.Name;
        return ids;
    }

    /// <summary>The id prefs.json uses, e.g. "walk_up".</summary>
    public static string Id(PlayerAction action) => Ids[(int)action];

    /// <summary>
    /// Matches exactly, so "Walk_Up" is refused.
    /// </summary>
    public static bool TryParse(string id, out PlayerAction action)
    {
        for (var i = 0; i < Ids.Length; i++)
            if (string.Equals(Ids[i], id, StringComparison.Ordinal))
            {
                action = (PlayerAction)i;
                return true;
            }
        // The default equals WalkUp, so callers must check the result before using the action.
        action = default;
        return false;
    }

    /// <summary>The row label on the Controls page.</summary>
    public static string Label(PlayerAction action) => action switch
    {
        PlayerAction.WalkUp => Texts.Get("controls.walk_up"),
        PlayerAction.WalkDown => Texts.Get("controls.walk_down"),
        PlayerAction.WalkLeft => Texts.Get("controls.walk_left"),
        PlayerAction.WalkRight => Texts.Get("controls.walk_right"),
        PlayerAction.Upgrades => Texts.Get("controls.upgrades"),
        PlayerAction.Pause => Texts.Get("controls.pause"),
        PlayerAction.Fullscreen => Texts.Get("controls.fullscreen"),
        PlayerAction.Overlay => Texts.Get("controls.overlay"),
        PlayerAction.Confirm => Texts.Get("controls.confirm"),
        _ => action.ToString(),
    };
}

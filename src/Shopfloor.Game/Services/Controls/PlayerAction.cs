using System.Text.Json.Serialization;

namespace Shopfloor.Game.Services.Controls;

/// <summary>What the player can ask of the game with a key or button; the ids are what prefs.json binds.</summary>
public enum PlayerAction : byte
{
    [JsonStringEnumMemberName("walk_up")] WalkUp,
    [JsonStringEnumMemberName("walk_down")] WalkDown,
    [JsonStringEnumMemberName("walk_left")] WalkLeft,
    [JsonStringEnumMemberName("walk_right")] WalkRight,
    [JsonStringEnumMemberName("upgrades")] Upgrades,
    [JsonStringEnumMemberName("pause")] Pause,
    [JsonStringEnumMemberName("fullscreen")] Fullscreen,
    [JsonStringEnumMemberName("overlay")] Overlay,
    [JsonStringEnumMemberName("confirm")] Confirm,
}

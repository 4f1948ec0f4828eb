namespace Shopfloor.Game.Floor.Machines;

/// <summary>
/// One row of content/machines.json: how an animated machine shows that it is making. An action is
/// "bool:name" (set that flag while making, clear it when made) or "play:State" (play that state).
/// </summary>
public sealed class MachineMotion
{
    public string id { get; set; } = "";

    /// <summary>Run on every making step.</summary>
    public string? working { get; set; }

    /// <summary>Run when the product is made.</summary>
    public string? idle { get; set; }

    /// <summary>A start sequence played once per product (instead of working), and its end sequence.</summary>
    public string? start { get; set; }
    public string? end { get; set; }

    /// <summary>While idle, plays "Idle" every step before trying to start (the noodle press).</summary>
    public bool idleEveryStep { get; set; }

    /// <summary>An object (the chocolate pot's cylinder) shown exactly while a product is being made.</summary>
    public bool showWhileMaking { get; set; }

    /// <summary>How the window moves it while it works: hum, spin, eat, pop, bubble, stir, press.</summary>
    public string motion { get; set; } = "hum";

    /// <summary>The body: machine, cow or pig.</summary>
    public string look { get; set; } = "machine";
}

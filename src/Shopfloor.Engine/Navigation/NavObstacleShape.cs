namespace Shopfloor.Engine.Navigation;

/// <summary>Footprint kind of a navigation obstacle on the floor plane.</summary>
public enum NavObstacleShape
{
    /// <summary>A box on x–z, optionally turned about the vertical axis.</summary>
    Box = 0,

    /// <summary>A circle on x–z.</summary>
    Circle = 1,
}

namespace Shopfloor.Game.Stores.Loading;

/// <summary>Stages of a store load; one runs per frame so the loading screen is drawn between them.</summary>
public enum LoadPhase
{
    Idle,
    Read,
    Leave,
    Build,
    Failed,
}

using Shopfloor.Game.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>A pooled particle effect; with isRecyle it returns to the pool about timeDuring / 0.5 steps after it is enabled.</summary>
public sealed class EfxComponent : GameBehaviour
{
    public float timeStart;
    public float timeDuring = 2f;
    public bool isRecyle = true;
    public ParticleBurst? efx;

    protected override void OnEnable()
    {
        timeStart = 0f;
        if (isRecyle) Ctx.Efx.partycleInGame.Add(this);
    }

    protected override void OnDisable()
    {
        // Leaves a hole the system sweeps on its next walk, so a walk in progress never skips an entry.
        var list = Ctx.Efx.partycleInGame;
        var i = list.IndexOf(this);
        if (i >= 0) list[i] = null;
    }

    /// <summary>Shows the effect and plays its particles.</summary>
    public void StartEFX()
    {
        GameObject.SetActive(true);
        efx?.Play();
    }
}

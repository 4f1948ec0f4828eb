/*
 * Counts repeated OnInteract calls up to a full bar, then runs the complete callbacks once, while
 * PreInteract and PostInteract both empty the bar and re-arm it.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>A hold-to-fill pad: standing on it fills a bar in one second; full, it calls its owner.</summary>
public sealed class UnlockByProgress : GameBehaviour, ICharacterInteractable
{
    public float timeDelay = 0.05f;
    public float percentProgress;
    public Transform? bar;
    public readonly List<Action> complete = new();
    private bool _fired;

    protected override void OnEnable()
    {
        // Set bar before enabling and keep it until OnDisable, which removes whichever one is held
        // then.
        if (bar != null) storeRegistry.lookatObject.Add(bar);
        SetProgress(0);
    }

    protected override void OnDisable()
    {
        if (bar != null) storeRegistry.lookatObject.Remove(bar);
    }

    private void SetProgress(float p)
    {
        percentProgress = p;
        if (bar == null) return;
        var s = bar.LocalScale;
        // Only the drawn scale is held to 0.001..1; percentProgress itself goes on past 1.
        bar.LocalScale = new System.Numerics.Vector3(s.X, MathF.Max(0.001f, MathF.Min(1f, p)), s.Z);
    }

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character)
    {
        _fired = false;
        SetProgress(0);
    }

    public void OnInteract(ICharacter character)
    {
        // Twenty calls of 0.05 reach 1; the 1e-4 slack below absorbs float rounding in that sum.
        SetProgress(percentProgress + 0.05f);
        // Once per stand: stepping off re-arms it.
        if (percentProgress < 1f - 1e-4f || _fired) return;
        // Set before the callbacks, so one that calls OnInteract again does not rerun the list.
        _fired = true;
        for (var i = 0; i < complete.Count; i++) complete[i]();
    }

    public void PostInteract(ICharacter character)
    {
        _fired = false;
        SetProgress(0);
    }

    public float timeDelayOnInteract() => timeDelay;
}

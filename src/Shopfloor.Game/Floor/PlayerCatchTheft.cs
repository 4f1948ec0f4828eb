using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor;

/// <summary>What the shopkeeper's catcher needs of a thief.</summary>
public interface IThiefController
{
    void OnCaught();
}

/// <summary>The shopkeeper's side of catching a thief; thieves drive it through the catch channels.</summary>
public sealed class PlayerCatchTheft
{
    public IThiefController? thief;
    public bool isCatching;
    public int catchSteps;
    public int stepsToCatch = 10;

    /// <summary>Takes the thief controller from the caught object; false when it has none.</summary>
    public bool TakeThief(object caught)
    {
        thief = caught switch
        {
            IThiefController t => t,
            GameObject go => go.GetBehaviour<IThiefController>(),
            _ => null,
        };
        return thief != null;
    }

    public void StartCatch()
    {
        isCatching = true;
        catchSteps = 0;
    }

    public void Catching() => catchSteps++;

    public bool IsCatchDone() => isCatching && catchSteps >= stepsToCatch;

    public void EndCatch()
    {
        isCatching = false;
        catchSteps = 0;
    }

    public void ReturnComb() { }

    public void CatchDone(Transform shopkeeper)
    {
        thief?.OnCaught();
        thief = null;
    }
}

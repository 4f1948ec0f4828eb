namespace Shopfloor.Game.Data;

/// <summary>Unlock ids of the sixth store that old saves got wrong; the repair relocks them once.</summary>
public sealed class FixDataStore6
{
    public readonly string[] brokenUnlockIdStore6 =
    [
        "ShelveBarley_S6", "ShelveNoodle_S6", "ShelveBeef_S6", "ShelveBeer_S6", "ShelveRamen_S6", "ShelveOnion_S6",
        "ShelveSpaghetti_S6", "FactoryNoodle_S6", "FactoryRamen_S6", "FactoryBeer_S6", "FactoryBeef_S6", "FactorySpaghetti_S6",
    ];

    public bool IsBroken(string id)
    {
        for (var i = 0; i < brokenUnlockIdStore6.Length; i++)
        {
            if (string.Equals(brokenUnlockIdStore6[i], id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}

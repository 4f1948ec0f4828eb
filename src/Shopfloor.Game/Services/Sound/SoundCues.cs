namespace Shopfloor.Game.Services.Sound;

/// <summary>What is seen at the moment a sound plays, so nothing is told by sound alone.</summary>
public enum VisualCue
{
    /// <summary>Nothing: the id plays no sound of its own.</summary>
    None,

    /// <summary>An item flies onto the shopkeeper's pile.</summary>
    ItemFliesOn,

    /// <summary>An item flies off the pile to the station.</summary>
    ItemFliesOff,

    /// <summary>The machine starts its working motion (and its cooking pot, if it has one).</summary>
    MachineWorks,

    /// <summary>A box pops up on the counter for the customer's goods.</summary>
    BoxPopsUp,

    /// <summary>A bill flies (to the shopkeeper or the pad) and the balance or the pad's price changes with it.</summary>
    BillFlies,

    /// <summary>Confetti bursts over the pad and what it unlocked appears.</summary>
    Confetti,

    /// <summary>The button keeps its pressed look for a few frames, however quick the click.</summary>
    ButtonPressed,

    /// <summary>The balance shakes (a red edge round it under reduced motion).</summary>
    BalanceShakes,

    /// <summary>The catch ring appears round the shopkeeper as the thief runs.</summary>
    CatchRing,

    /// <summary>The upgraded one sparkles, its word rises, and the menu row shows the new level.</summary>
    UpgradeSparkle,
}

/// <summary>The seen counterpart of every sound effect.</summary>
public static class SoundCues
{
    public static VisualCue Of(SoundId id) => id switch
    {
        SoundId.Pickup => VisualCue.ItemFliesOn,
        SoundId.Drop => VisualCue.ItemFliesOff,
        SoundId.MachineWork => VisualCue.MachineWorks,
        SoundId.Sale => VisualCue.BoxPopsUp,
        SoundId.BillLand => VisualCue.BillFlies,
        SoundId.Unlock => VisualCue.Confetti,
        SoundId.Button => VisualCue.ButtonPressed,
        SoundId.NotEnoughMoney => VisualCue.BalanceShakes,
        SoundId.Thief => VisualCue.CatchRing,
        SoundId.Upgrade => VisualCue.UpgradeSparkle,
        _ => VisualCue.None,
    };
}

using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>A buff that adds one modifier to each stat of a target list, computed per stat from its value.</summary>
public abstract class StatTimedBuff : TimedBuff
{
    private readonly List<Stat> _stats = new();
    private readonly List<float> _modifiers = new();

    protected StatTimedBuff(GameContext ctx) => Ctx = ctx;

    protected GameContext Ctx { get; }

    /// <summary>The stats the buff acts on, in a stable order.</summary>
    public IReadOnlyList<Stat> Stats => _stats;

    /// <summary>The modifier added to each stat, in the order of <see cref="Stats"/>.</summary>
    public IReadOnlyList<float> Modifiers => _modifiers;

    /// <summary>Fills the list with the live targets' stats.</summary>
    protected abstract void CollectTargets(List<Stat> into);

    /// <summary>The modifier for a stat of the given value.</summary>
    protected abstract float ModifierFor(float value);

    /// <summary>Hands the changed values to the live objects that cache them.</summary>
    protected virtual void Push() { }

    public override void SaveCurrentData()
    {
        _stats.Clear();
        _modifiers.Clear();
        CollectTargets(_stats);
        for (var i = 0; i < _stats.Count; i++) _modifiers.Add(ModifierFor(_stats[i].Value));
    }

    public override void ApplyEffect()
    {
        if (IsApplied) return;
        for (var i = 0; i < _stats.Count; i++) _stats[i].AddModifier(_modifiers[i]);
        IsApplied = true;
        Push();
    }

    protected override void RemoveEffect()
    {
        for (var i = 0; i < _stats.Count; i++) _stats[i].RemoveModifier(_modifiers[i]);
        Push();
    }
}

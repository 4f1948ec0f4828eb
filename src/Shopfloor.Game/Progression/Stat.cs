namespace Shopfloor.Game.Progression;

/// <summary>A base value plus additive modifiers (upgrades set the base, bonuses and buffs add).</summary>
public sealed class Stat
{
    private readonly List<float> _modifiers = new();

    public Stat(float baseValue = 0) => BaseValue = baseValue;

    public float BaseValue { get; set; }

    public float Value
    {
        get
        {
            var v = BaseValue;
            for (var i = 0; i < _modifiers.Count; i++) v += _modifiers[i];
            return v;
        }
    }

    public int ModifierCount => _modifiers.Count;

    public void AddModifier(float modifier) => _modifiers.Add(modifier);

    /// <summary>Removes one modifier of that amount; false when none was there.</summary>
    public bool RemoveModifier(float modifier) => _modifiers.Remove(modifier);

    public void ClearModifiers() => _modifiers.Clear();
}

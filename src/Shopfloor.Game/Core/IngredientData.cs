namespace Shopfloor.Game.Core;

/// <summary>Definition of an item kind. Two definitions are the same item when their kinds match.</summary>
public class IngredientData : ItemInfo, IComparable<IngredientData>, IComparable, IEquatable<IngredientData>
{
    public IngredientType type;

    /// <summary>Look of the item in the world (from content).</summary>
    public ItemLook look = new();

    /// <summary>True when both name the same kind.</summary>
    public bool CompareTo(IngredientData? data) => data is not null && data.type == type;

    // A real ordering by kind number, so sorted maps never split or merge kinds.
    int IComparable<IngredientData>.CompareTo(IngredientData? other) => other is null ? 1 : type.CompareTo(other.type);

    public int CompareTo(object? obj) => obj is IngredientData d ? type.CompareTo(d.type) : 1;

    public bool Equals(IngredientData? other) => other is not null && other.type == type;

    public override bool Equals(object? obj) => obj is IngredientData d && d.type == type;

    public override int GetHashCode() => (int)type;

    public override string ToString() => type.ToString();
}

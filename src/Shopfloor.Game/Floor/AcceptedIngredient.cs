/*
 * Tells whether a kind is on the station's list; an empty list accepts nothing.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>The kinds a station takes.</summary>
public sealed class AcceptedIngredient
{
    public readonly List<IngredientType> acceptedIngredient = new();

    public bool CheckType(IngredientType typeCheck) => acceptedIngredient.Contains(typeCheck);
}

namespace Shopfloor.Game.Core;

/// <summary>What the registry needs of a machine: its type, its product and its save hook.</summary>
public interface IMachine
{
    TypeMachine TypeMachine { get; }

    IngredientType ProductType { get; }

    void SaveData();
}

/// <summary>What the registry needs of a produce source.</summary>
public interface ITreeSource
{
    IngredientType ProductType { get; }
}

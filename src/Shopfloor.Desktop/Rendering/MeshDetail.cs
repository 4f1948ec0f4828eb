namespace Shopfloor.Desktop.Rendering;

/// <summary>How finely round shapes are tessellated.</summary>
public enum MeshDetail
{
    /// <summary>For shapes big on screen: characters, machines, plants.</summary>
    Full,

    /// <summary>For small items, which a store has by the hundred.</summary>
    Low,
}

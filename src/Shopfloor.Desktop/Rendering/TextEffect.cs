namespace Shopfloor.Desktop.Rendering;

/// <summary>How text is set off from what is behind it.</summary>
public enum TextEffect
{
    /// <summary>Plain text.</summary>
    None,

    /// <summary>A drop shadow below the text.</summary>
    Shadow,

    /// <summary>An outline all around, for text over busy 3D scenes.</summary>
    Outline,
}

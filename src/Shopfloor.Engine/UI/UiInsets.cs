namespace Shopfloor.Engine.UI;

/// <summary>Space kept free inside a node's edges (padding), in reference units.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same inset on all four sides.</summary>
    public UiInsets(float all) : this(all, all, all, all)
    {
    }

    /// <summary>One inset for left and right, another for top and bottom.</summary>
    public UiInsets(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical)
    {
    }

    /// <summary>No inset.</summary>
    public static UiInsets Zero => default;

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>The insets multiplied by a factor.</summary>
    public UiInsets Scaled(float factor) => new(Left * factor, Top * factor, Right * factor, Bottom * factor);
}

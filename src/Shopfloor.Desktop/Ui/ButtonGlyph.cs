namespace Shopfloor.Desktop.Ui;

/// <summary>A mark a button style paints on its face, under the button's own children.</summary>
public enum ButtonGlyph
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>A white disc with a play triangle at the left end of the face (watch an advertisement).</summary>
    Play,

    /// <summary>A white cross in the middle (close).</summary>
    Cross,
}

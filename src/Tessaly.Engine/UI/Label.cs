namespace Tessaly.Engine.UI;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A line (or lines) of text laid out in the node's rectangle. Does not take hits unless asked.</summary>
public sealed class Label : Graphic
{
    public Label() => TakesHits = false;

    public string Text = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 32f;

    public TextAlign Align = TextAlign.Center;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;

    /// <summary>Switches the outline off without losing its width.</summary>
    public bool OutlineEnabled = true;
}

using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>
/// Something drawn in the node's rectangle. A graphic that takes hits is hit-tested over its whole rectangle
/// while its node is active, even when transparent or hidden (<see cref="Component.Enabled"/> false hides it
/// and stops its hits).
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>A multiplier on <see cref="Color"/> set by widgets (a button's state colour); the graphic's own colour stays.</summary>
    public Color Tint = Color.White;

    /// <summary>The colour the graphic is drawn in: its colour times its tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool TakesHits
    {
        get => takesHits;
        set
        {
            if (takesHits == value) return;
            takesHits = value;
            if (value) Node?.MarkHitTaker();
        }
    }

    private bool takesHits = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

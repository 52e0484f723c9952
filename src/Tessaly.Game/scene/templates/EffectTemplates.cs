using System.Numerics;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

/// <summary>
/// The pool templates of the board effects, named after their pools. Sizes are canvas units; none of them takes
/// hits, so effects drawn over the board and the buttons never catch a touch.
/// </summary>
public static class EffectTemplates
{
    /// <summary>A cell-sized flash; its pictures come from the design resource when it is used.</summary>
    public static Node AnimColor(Node parent)
    {
        var node = new Node("AnimColor", parent) { Size = new Vector2(60, 60) };
        node.AddComponent(new Image { TakesHits = false });
        return node;
    }

    /// <summary>The star that flies from a cleared cell to the chest, as large as a piece's star marker.</summary>
    public static Node AnimStar(Node parent, Picture? star)
    {
        var node = new Node("AnimStar", parent) { Size = new Vector2(48, 48) };
        node.AddComponent(new Image { Picture = star, TakesHits = false });
        return node;
    }

    /// <summary>
    /// A cell-sized chunk of a destroyed cell with its body. With unit mass and no drag a kick of about 21 units
    /// per second against six times gravity lifts it some 3.7 world units before it drops off the board.
    /// </summary>
    public static Node BlockBomb(Node parent, Picture? face)
    {
        var node = new Node("BlockBomb", parent) { Size = new Vector2(60, 60) };
        node.AddComponent(new Image { Picture = face, TakesHits = false });
        node.AddComponent(new Body2D { Mass = 1f, Drag = 0f, GravityScale = 6f });
        return node;
    }
}

using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// Follows the player's choices on the game screen: the pieces in the tray, the store and under the finger take
/// up the colourful-pieces choice at once, and the key legend under the tray shows with the key hints.
/// </summary>
public sealed class ChoiceViews : Component
{
    public GBlock board = null!;
    public Node? keyHints;

    protected override void OnEnable()
    {
        Choices.Changed += Follow;
        Follow();
    }

    protected override void OnDisable() => Choices.Changed -= Follow;

    private void Follow()
    {
        keyHints?.SetActive(Choices.KeyHints);
        Repaint(board.tDrag, false);
        Repaint(board.tStore, false);
        Repaint(board.tTouch, true);
    }

    private static void Repaint(Node? layer, bool lit)
    {
        if (layer is null) return;
        for (var i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).GetComponent<Binder>() is { } b && b.data is not null) b.Repaint(lit);
    }
}

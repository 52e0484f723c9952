using G_Tessaly.Art;
using Tessaly.Engine.Scene;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>The keys of the game in two quiet lines, for the pause dialog, and a short legend for the game screen.</summary>
public static class KeyLegend
{
    /// <summary>Room the legend takes below the last row of a dialog, in canvas units.</summary>
    public const float Height = 76;

    public static readonly string[] Lines =
    {
        "1 2 3 pick    S stored piece    arrows move",
        "Enter drop    Tab store    R turn    B bomb    Esc back",
    };

    /// <summary>The short legend beside the prop row, under the tray's right slot, shown with the key hints.</summary>
    public static readonly string[] Short = { "1 2 3 pick", "arrows move", "Enter drop", "Esc back" };

    /// <summary>The short legend's node, hidden; its left edge at <paramref name="x"/>, its first line at <paramref name="y"/>.</summary>
    public static Node BuildShort(Node parent, float x, float y)
    {
        var node = Group(parent, "KeyHints");
        for (var i = 0; i < Short.Length; i++)
            Text(node, "lblHint" + i, Short[i], 21, ArtPalette.TextSecondary.WithAlpha(0.85f), x + 75, y - i * 29, 150, 30, Tessaly.Engine.UI.TextAlign.Left);
        node.SetActive(false);
        return node;
    }

    /// <summary>Lays the lines out downwards from <paramref name="y"/>, the first line's centre.</summary>
    public static void Build(Node content, float y)
    {
        for (var i = 0; i < Lines.Length; i++)
            Text(content, "lblKeys" + i, Lines[i], 20, ArtPalette.TextSecondary.WithAlpha(0.8f), 0, y - i * 28, 580, 28);
    }
}

using G_Tessaly.Art;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>The keys of the game in a quiet two-column table for the pause dialog, and a short legend for the game screen.</summary>
public static class KeyLegend
{
    private const float Size = 25, Row = 32, Column = 270, KeyWidth = 96;

    public static readonly (string Key, string Action)[] Entries =
    {
        ("1 2 3", "pick"), ("S", "stored piece"),
        ("Arrows", "move"), ("Enter", "drop"),
        ("Tab", "store"), ("R", "turn"),
        ("B", "bomb"), ("Esc", "back"),
    };

    private static int Rows => (Entries.Length + 1) / 2;

    /// <summary>Room the legend takes below the last row of a dialog, in canvas units.</summary>
    public static float Height => Rows * Row + 12;

    /// <summary>The short legend of the key hints, placed by the layout.</summary>
    public static readonly string[] Short = { "1 2 3 pick", "arrows move", "Enter drop", "Esc back" };

    /// <summary>The short legend's node, hidden; the layout places its lines.</summary>
    public static Node BuildShort(Node parent)
    {
        var node = Group(parent, "KeyHints");
        for (var i = 0; i < Short.Length; i++)
            Text(node, "lblHint" + i, Short[i], 20, ArtPalette.TextSecondary, 0, 0, 150, 30, TextAlign.Left);
        node.SetActive(false);
        return node;
    }

    /// <summary>Lays the table out downwards from <paramref name="y"/>, the first row's centre.</summary>
    public static void Build(Node content, float y)
    {
        for (var i = 0; i < Entries.Length; i++)
        {
            var (key, action) = Entries[i];
            var x = (i % 2 == 0 ? -1 : 1) * Column / 2 - Column / 2 + 10;
            var rowY = y - i / 2 * Row;
            var k = Text(content, "lblKey" + i, key, Size, ArtPalette.Text, x, rowY, KeyWidth, Row, TextAlign.Right);
            k.Node.Pivot = new System.Numerics.Vector2(0, 0.5f);
            var a = Text(content, "lblKeys" + i, action, Size, ArtPalette.TextSecondary, x + KeyWidth + 12, rowY, Column - KeyWidth - 12, Row, TextAlign.Left);
            a.Node.Pivot = new System.Numerics.Vector2(0, 0.5f);
        }
    }
}

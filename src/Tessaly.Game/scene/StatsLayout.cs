/*
 * Builds the statistics dialog downwards from the title and stores the labels it must update in
 * the dialog's fields. Figure adds one caption and value pair and moves the shared y down, so the
 * order of its calls is the order on screen. ReplayRows continues below the last figure, while the
 * two bottom buttons are placed from the lower edge and do not move when rows are added.
 */
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using static G_Tessaly.DialogKit;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>The statistics dialog's template: the figures as caption and value rows, the kept games, a close button.</summary>
public static class StatsLayout
{
    public const float Height = 1200;
    private const float Row = 46;
    public const float ReplayRow = 50;

    public static Node TslStatsDlg(Node parent)
    {
        var dlg = Dialog<TslStatsDlg>(parent, "TslStatsDlg", Height, out var content);
        var y = Height / 2 - 70;
        Title(content, "Statistics", y);
        y -= 92;
        // The first figure is at 438; eight steps of 46 leave y at 70, so the kept games' caption
        // lands at 62 and their first row at 14.
        dlg.lblGames = Figure(content, "lblGames", "Games played", ref y);
        dlg.lblBest = Figure(content, "lblBest", "Best score", ref y);
        dlg.lblAverage = Figure(content, "lblAverage", "Average of the last ten", ref y);
        dlg.lblLines = Figure(content, "lblLines", "Lines cleared", ref y);
        dlg.lblMostLines = Figure(content, "lblMostLines", "Most lines in one move", ref y);
        dlg.lblLongest = Figure(content, "lblLongest", "Longest game", ref y);
        dlg.lblProps = Figure(content, "lblProps", "Props used", ref y);
        dlg.lblRevives = Figure(content, "lblRevives", "Revives used", ref y);
        ReplayRows(dlg, content, y - 8);
        var bottom = -Height / 2 + 80;
        // Both buttons are moved sideways after Wide has made them: Close spans -240 to 0 and
        // Speed 20 to 240, leaving a gap of 20 between them.
        Wide(content, "btnClose", "Close", true, bottom, 240).Node.LocalPosition = new System.Numerics.Vector3(-120, bottom, 0);
        var speed = Wide(content, "btnSpeed", "Speed 1x", false, bottom, 220);
        speed.Node.LocalPosition = new System.Numerics.Vector3(130, bottom, 0);
        dlg.lblSpeed = speed.label!;
        return dlg.Node;
    }

    private static Label Figure(Node content, string name, string caption, ref float y)
    {
        Text(content, name + "Caption", caption, 28, ArtPalette.TextSecondary, -70, y, 380, 40, TextAlign.Left);
        var value = Text(content, name, "0", 30, ArtPalette.Text, 170, y, 220, 40, TextAlign.Right);
        y -= Row;
        return value;
    }

    // The kept games under a caption: one pressable row each (score, date, moves, and "Watch").
    private static void ReplayRows(TslStatsDlg dlg, Node content, float top)
    {
        dlg.lblKept = Text(content, "lblKept", "Kept games", 28, ArtPalette.Gold, 0, top, 520, 40);
        var y = top - 48;
        // The namespace is needed because this class has a method called TslStatsDlg, which would
        // hide the type in this expression. The dialog's rowTexts must already hold at least Rows
        // entries.
        for (var i = 0; i < G_Tessaly.TslStatsDlg.Rows; i++)
        {
            var node = Group(content, "btnReplay" + i, 0, y);
            // Rows are 50 apart but 44 high, which leaves a gap of 6 between them.
            node.Size = new System.Numerics.Vector2(520, ReplayRow - 6);
            // The Image is added directly because Img would turn its hits off, and this row has to
            // be pressable.
            node.AddComponent(new Image { Picture = ResArt.Get(ResArt.Slot), SliceBorder = BoardArt.WellBorder, SliceScale = 0.5f, Color = Color.White.WithAlpha(0.75f) });
            node.AddComponent(new Tolvan.Framework.UIButton());
            dlg.rowTexts[i] = Text(node, "lbl", "", 24, ArtPalette.Text, -40, 1, 420, ReplayRow - 10, TextAlign.Left);
            Text(node, "lblWatch", "Watch", 24, ArtPalette.Gold, 200, 1, 100, ReplayRow - 10, TextAlign.Right);
            y -= ReplayRow;
        }
    }
}

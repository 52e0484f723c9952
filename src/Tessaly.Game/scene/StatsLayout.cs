using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using static G_Tessaly.DialogKit;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>The statistics dialog's template: the figures as caption and value rows, the kept games, a close button.</summary>
public static partial class StatsLayout
{
    public const float Height = 1000;
    private const float Row = 50;

    public static Node TslStatsDlg(Node parent)
    {
        var dlg = Dialog<TslStatsDlg>(parent, "TslStatsDlg", Height, out var content);
        var y = Height / 2 - 70;
        Title(content, "Statistics", y);
        y -= 96;
        dlg.lblGames = Figure(content, "lblGames", "Games played", ref y);
        dlg.lblBest = Figure(content, "lblBest", "Best score", ref y);
        dlg.lblAverage = Figure(content, "lblAverage", "Average of the last ten", ref y);
        dlg.lblLines = Figure(content, "lblLines", "Lines cleared", ref y);
        dlg.lblMostLines = Figure(content, "lblMostLines", "Most lines in one move", ref y);
        dlg.lblLongest = Figure(content, "lblLongest", "Longest game", ref y);
        dlg.lblProps = Figure(content, "lblProps", "Props used", ref y);
        dlg.lblRevives = Figure(content, "lblRevives", "Revives used", ref y);
        ReplayRows(dlg, content, y - 20);
        Wide(content, "btnClose", "Close", true, -Height / 2 + 80, 300);
        return dlg.Node;
    }

    private static Label Figure(Node content, string name, string caption, ref float y)
    {
        Text(content, name + "Caption", caption, 28, ArtPalette.TextSecondary, -70, y, 380, 40, TextAlign.Left);
        var value = Text(content, name, "0", 30, ArtPalette.Text, 170, y, 220, 40, TextAlign.Right);
        y -= Row;
        return value;
    }

    // Filled in by the replay list.
    static partial void ReplayRows(TslStatsDlg dlg, Node content, float top);
}

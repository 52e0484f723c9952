/*
 * Copies the saved totals of PlayStats into labels at each showing, then has ShowReplays fill the
 * list of kept games. The game in progress is missing from these figures until
 * PlayStats.OnGameOver enters it.
 */
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The player's record: one line per figure, read afresh each time the dialog shows.</summary>
public sealed partial class TslStatsDlg : UIDialog
{
    public Label lblGames = null!;
    public Label lblBest = null!;
    public Label lblAverage = null!;
    public Label lblLines = null!;
    public Label lblMostLines = null!;
    public Label lblLongest = null!;
    public Label lblProps = null!;
    public Label lblRevives = null!;

    public override void OnShown()
    {
        base.OnShown();
        lblGames.Text = PlayStats.Games.ToString();
        lblBest.Text = PlayStats.Best.ToString();
        // Covers the last ten scores at most, unlike the best score and the totals, which cover
        // every entered game.
        lblAverage.Text = PlayStats.Average.ToString();
        lblLines.Text = PlayStats.TotalLines.ToString();
        lblMostLines.Text = PlayStats.MostLines.ToString();
        // Both numbers belong to one game, the one with the most moves, with time only breaking
        // ties: 42 moves in 400 s reads "42 moves, 6 min".
        lblLongest.Text = Longest(PlayStats.LongestMoves, PlayStats.LongestSeconds);
        lblProps.Text = PlayStats.TotalProps.ToString();
        lblRevives.Text = PlayStats.TotalRevives.ToString();
        ShowReplays();
    }

    /// <summary>"42 moves, 6 min" (whole minutes, rounded down; under a minute "under 1 min").</summary>
    public static string Longest(int moves, int seconds) =>
        $"{moves} move{(moves == 1 ? "" : "s")}, {(seconds < 60 ? "under 1" : (seconds / 60).ToString())} min";

    protected override void Awake()
    {
        Bind("btnClose", Dismiss);
        BindReplays();
    }
}

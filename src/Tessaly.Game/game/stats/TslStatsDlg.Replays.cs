/*
 * Lists the kept games in the statistics dialog and lets the player watch one at a chosen speed.
 * BindReplays wires the buttons and subscribes to ReplayList.Changed; ShowReplays then redraws the
 * rows at each showing, and on each change while the dialog shows.
 */
using System.Globalization;
using Tessaly.Engine.UI;

namespace G_Tessaly;

public sealed partial class TslStatsDlg
{
    /// <summary>The rows of kept games the dialog has.</summary>
    public const int Rows = 10;

    public Label lblKept = null!;
    public Label lblSpeed = null!;
    public readonly Label[] rowTexts = new Label[Rows];

    // Only the rows of kept games show; without any, the caption says so.
    private void ShowReplays()
    {
        var entries = ReplayList.Entries;
        lblKept.Text = entries.Count == 0 ? "No kept games yet" : "Kept games";
        for (var i = 0; i < Rows; i++)
        {
            var row = rowTexts[i].Node.Parent!;
            // With 3 entries, rows 0 to 2 show and the other seven hide; entries past the tenth
            // get no row.
            row.SetActive(i < entries.Count);
            if (i < entries.Count) rowTexts[i].Text = RowText(entries[i]);
        }
        lblSpeed.Text = $"Speed {ReplayList.Speed}x";
    }

    /// <summary>"231    25 Dec 13:05    42 moves", the date in local time.</summary>
    public static string RowText(ReplayList.Entry e) =>
        $"{e.Score,5}    {e.Date.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture)}    {e.Moves} moves";

    private void BindReplays()
    {
        for (var i = 0; i < Rows; i++)
        {
            // Each handler needs its own copy: capturing i itself would leave every button asking
            // for index 10.
            var index = i;
            Bind("btnReplay" + i, () => ReplayList.Watch(index));
        }
        Bind("btnSpeed", () =>
        {
            ReplayList.NextSpeed();
            lblSpeed.Text = $"Speed {ReplayList.Speed}x";
        });
        ReplayList.Changed += ShowIfShowing;
    }

    private void ShowIfShowing()
    {
        if (IsShowing) ShowReplays();
    }

    /// <summary>
    /// The event is static, so without this it would keep the destroyed dialog reachable and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => ReplayList.Changed -= ShowIfShowing;
}

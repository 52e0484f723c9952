/*
 * Feeds scripts with a faulty line to a run and checks that it stops there with exit code 1 and an
 * error giving the line's number and the reason. The faults range from broken JSON and unknown
 * names to targets that exist but cannot be used at that moment.
 */
namespace Tessaly.Tests.Desktop.Automation;

[Collection("Game")]
public sealed class BadLineTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// The doubled backslash in the surrogate case passes the escape on to the JSON reader, so the
    /// lone surrogate arises there and not in the C# string.
    /// </summary>
    [Theory]
    [InlineData("{\"wait\": ", "bad JSON")]
    [InlineData("{\"jump\": 1}", "unknown command \"jump\"")]
    [InlineData("{\"tap\": \"tray:7\"}", "unknown target \"tray:7\"")]
    [InlineData("{\"tap\": \"shelf\"}", "unknown target \"shelf\"")]
    [InlineData("{\"tap\": \"cell:10,0\"}", "unknown target \"cell:10,0\"")]
    [InlineData("{\"tap\": \"button:jump\"}", "unknown target \"button:jump\"")]
    [InlineData("{\"drag\": \"store\", \"to\": \"cell:0,0\"}", "target \"store\" is not there now: the store is empty")]
    [InlineData("{\"tap\": \"dialog:TslOverDlg/play\"}", "target \"dialog:TslOverDlg/play\" is not there now: no TslOverDlg is showing")]
    [InlineData("{\"drag\": \"tray:0\", \"to\": \"cell:0,0\", \"second\": 1}", "\"second\" does not go with \"drag\"")]
    [InlineData("{\"tap\": \"\\ud800\"}", "a text holds an unpaired surrogate")]
    [InlineData("{\"dump\": false}", "\"dump\" must be true")]
    public void A_bad_line_stops_the_run_with_its_number_and_reason(string bad, string reason)
    {
        // The comment line counts too, which makes the bad line number 4. Only the first dump may
        // produce a state: a second one would mean the run went on past the error.
        var r = runs.Lines("{\"wait\": 0.5}", "{\"dump\": true}", "# three", bad, "{\"dump\": true}");

        Assert.Equal(1, r.Code);
        Assert.Contains($"line 4: {reason}", r.Error);
        Assert.Single(r.Lines);
    }

    [Fact]
    public void A_piece_the_tray_no_longer_holds_is_not_there()
    {
        var r = runs.Lines("{\"wait\": 0.5}", "{\"drag\": \"tray:2\", \"to\": \"store\"}", "{\"wait\": 0.5}", "{\"tap\": \"tray:2\"}");

        Assert.Equal(1, r.Code);
        Assert.Contains("line 4: target \"tray:2\" is not there now: the tray holds 2 pieces", r.Error);
    }
}

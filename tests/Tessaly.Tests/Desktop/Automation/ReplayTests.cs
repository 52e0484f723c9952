/*
 * Checks that a recorded session can be played back as a script and leads to the same game. One
 * run plays Play with --record on a small screen; the recorded lines then run as a script of their
 * own, in another fresh data folder but with the same default seed. The closing dumps of both runs
 * are compared as JSON text, after WithoutLayout has taken out what depends on the screen size.
 */
namespace Tessaly.Tests.Desktop.Automation;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests in "Game".
/// </summary>
[Collection("Game")]
public sealed class ReplayTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    // Every kind of input; the drops that do not fit send their pieces back, which replays just the same.
    private static readonly string[] Play =
    {
        "{\"wait\": 0.5}",
        "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}",
        "{\"wait\": 0.5}",
        "{\"drag\": \"tray:0\", \"to\": \"cell:5,5\", \"seconds\": 0.3}",
        "{\"wait\": 0.5}",
        "{\"tap\": \"tray:0\"}",
        "{\"press\": \"tray:0\", \"hold\": 0.4}",
        "{\"drag\": \"tray:0\", \"to\": \"store\"}",
        "{\"wait\": 0.5}",
        "{\"drag\": \"store\", \"to\": \"cell:9,0\"}",
        "{\"pointer\": \"down\", \"x\": 600, \"y\": 200}",
        "{\"pointer\": \"move\", \"x\": 610, \"y\": 260}",
        "{\"pointer\": \"up\"}",
        "{\"pointer\": \"down\", \"x\": 360, \"y\": 1093, \"mouse\": true}",
        "{\"pointer\": \"move\", \"x\": 360, \"y\": 700, \"mouse\": true}",
        "{\"pointer\": \"up\", \"mouse\": true}",
        "{\"tap\": \"button:rotate\"}",
        "{\"pointer\": \"right\", \"x\": 115, \"y\": 1093}",
        "{\"pointer\": \"wheel\", \"x\": 605, \"y\": 1093, \"notch\": \"down\"}",
        "{\"focus\": false}",
        "{\"focus\": true}",
        "{\"pause\": true}",
        "{\"pause\": false}",
        "{\"key\": \"back\"}",
        "{\"key\": \"1\"}",
        "{\"key\": \"down\"}",
        "{\"pad\": \"a\"}",
        "{\"wait\": 1}",
    };

    [Fact]
    public void A_recorded_run_replayed_headless_ends_in_the_same_state_line()
    {
        // The recording sits in a folder from runs, so Dispose removes it with the rest.
        var record = Path.Combine(runs.NewFolder(), "run.jsonl");
        // Recorded on a smaller screen: the recording's design points replay on any.
        var original = runs.Script(runs.ScriptFile(Play.Append("{\"dump\": true}").ToArray()), "--record", record, "--size", "540x960");
        var recorded = File.ReadAllLines(record);
        // The dump is added by hand to both scripts so that each run ends by writing a state line
        // to compare.
        var replay = runs.Script(runs.ScriptFile(recorded.Append("{\"dump\": true}").ToArray()));

        Assert.Equal((0, 0), (original.Code, replay.Code));
        // These match literal text, so they also fix the key order and spacing of recorded lines.
        // Play holds no enter key, so the "enter" line must stem from another input recorded under
        // that name.
        Assert.Contains(recorded, l => l.Contains("\"pointer\": \"down\"") && l.Contains("\"frame\": "));
        Assert.Contains(recorded, l => l.StartsWith("{\"pause\": true, \"frame\": "));
        Assert.Contains(recorded, l => l.Contains("\"pointer\": \"move\"") && l.Contains("\"mouse\": true"));
        Assert.Contains(recorded, l => l.StartsWith("{\"pointer\": \"right\""));
        Assert.Contains(recorded, l => l.StartsWith("{\"pointer\": \"wheel\"") && l.Contains("\"notch\": \"down\""));
        Assert.Contains(recorded, l => l.StartsWith("{\"key\": \"back\", \"frame\": "));
        Assert.Contains(recorded, l => l.StartsWith("{\"key\": \"enter\", \"frame\": "));
        // Guards against an empty success: two runs in which no piece was placed would match as
        // well.
        Assert.True(original.State(0).GetProperty("score").GetInt32() > 0);
        // The same game on another screen: all but where things are drawn.
        Assert.Equal(WithoutLayout(original.Lines[0]), WithoutLayout(replay.Lines[0]));
    }

    private static string WithoutLayout(string line)
    {
        // Only the top-level "layout" goes. The rest is written back in its own order, so a
        // property that moved or a number written differently also counts as a difference.
        var node = System.Text.Json.Nodes.JsonNode.Parse(line)!.AsObject();
        node.Remove("layout");
        return node.ToJsonString();
    }
}

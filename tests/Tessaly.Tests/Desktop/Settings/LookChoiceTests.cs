using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaly.Desktop;
using Tessaly.Desktop.Launch;
using Tessaly.Tests.Desktop.Automation;

namespace Tessaly.Tests.Desktop.Settings;

/// <summary>Colourful pieces and calm effects change what is seen, never the game: the same moves give the same run.</summary>
[Collection("Game")]
public sealed class LookChoiceTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    // A greedy game of first fits, a state line every few frames through each move's clears and deals.
    private static List<string> GreedyScript(Runs runs)
    {
        var sent = new List<string>();
        var moves = 0;
        var conversation = new Conversation(states =>
        {
            if (states.Count == 0) return Send(sent, "{\"wait\": 0.5}", "{\"dump\": true}");
            // The new-record dialog closes itself; the game ends at the revive offer.
            var dialogs = StateView.Texts(states[^1], "dialogs");
            if (dialogs.Contains("TslRecordDlg")) return Send(sent, "{\"wait\": 2.5}", "{\"dump\": true}");
            if (moves++ == 40 || dialogs.Count > 0 || BestMove(states[^1]) is not { } move) return null;
            var lines = new List<string> { move };
            for (var i = 0; i < 8; i++) lines.AddRange(["{\"frames\": 6}", "{\"dump\": true}"]);
            return Send(sent, [.. lines]);
        });
        Assert.Equal(0, runs.Converse(conversation));
        return sent;
    }

    // The move that fills the most cells of rows and columns already started, the first fit among equals.
    public static string? BestMove(JsonElement s)
    {
        var board = StateView.Board(s);
        var tray = StateView.Tray(s);
        (string Line, int Worth)? best = null;
        for (var i = 0; i < tray.Count; i++)
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    if (!StateView.Fits(board, tray[i], r, c)) continue;
                    var worth = 0;
                    foreach (var (br, bc) in tray[i].CellsAt(r, c))
                        worth += board[br].Count(ch => ch != '.') + board.Count(row => row[bc] != '.');
                    if (best is null || worth > best.Value.Worth) best = ($"{{\"drag\": \"tray:{i}\", \"to\": \"cell:{r},{c}\"}}", worth);
                }
        return best?.Line ?? StateView.NextMove(s);
    }

    private static string[] Send(List<string> sent, params string[] lines)
    {
        sent.AddRange(lines);
        return lines;
    }

    private (List<string> States, byte[] Prefs) Play(List<string> script, string? choice)
    {
        var dir = runs.NewFolder();
        if (choice is not null) File.WriteAllText(Path.Combine(dir, DesktopChoices.FileName), $"{{\"{choice}\": {{\"int\": 1}}}}");
        var result = runs.Script(runs.ScriptFile([.. script]), "--data-dir", dir);
        Assert.True(result.Code == 0, result.Error);
        return (result.Lines.Select(WithoutSettings).ToList(), File.ReadAllBytes(Path.Combine(dir, Launcher.PreferencesName)));
    }

    private static string WithoutSettings(string line)
    {
        var o = JsonNode.Parse(line)!.AsObject();
        o.Remove("settings");
        return o.ToJsonString();
    }

    [Theory]
    [InlineData(DesktopChoices.KeyColourful)]
    [InlineData(DesktopChoices.KeyCalm)]
    public void The_same_seed_and_moves_give_the_same_state_lines_and_saved_data_with_the_choice_on(string choice)
    {
        var script = GreedyScript(runs);
        var plain = Play(script, null);
        var chosen = Play(script, choice);

        // The game got somewhere: lines were cleared on the way (a clear scores at least 10 at once).
        var scores = plain.States.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("score").GetInt32()).ToList();
        Assert.Contains(scores.Zip(scores.Skip(1)), p => p.Second - p.First >= 10);
        Assert.Equal(plain.States.Count, chosen.States.Count);
        for (var i = 0; i < plain.States.Count; i++) Assert.Equal(plain.States[i], chosen.States[i]);
        Assert.Equal(plain.Prefs, chosen.Prefs);
    }
}

/*
 * Plays moves through the launcher and checks the state lines, the effect of seeds and frame
 * limits, and what stays in the data folder. The first test is a dialogue: its callback receives
 * the states so far and answers with the next commands, so each move can be chosen from the board
 * just dumped. The others write a whole script first and compare one run with another. The runs
 * use seed 5 unless a test names its own.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>
/// In the same collection as the other game tests, which xUnit therefore runs one at a time.
/// </summary>
[Collection("Game")]
public sealed class ScriptPlayTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void Moves_played_from_standard_input_show_in_the_state_lines()
    {
        // Filled in by the callback while the game runs and read by the assertions afterwards.
        PieceView? placed = null, parked = null, held = null;
        List<PieceView> trayAtStart = new();
        (int R, int C) anchor = default, heldAnchor = default;
        var step = 0;
        var conversation = new Conversation(states =>
        {
            // Each call moves on one step. The replies end with a dump, so states[^1] in the next
            // step shows the result of the last move; null ends the conversation.
            switch (step++)
            {
                case 0: return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
                case 1:
                    trayAtStart = StateView.Tray(states[^1]);
                    // The search below starts at 4,4 and moves diagonally towards the corner: a
                    // piece that would reach past row 9 from there is tried at 3,3 next.
                    placed = trayAtStart[0];
                    // Anchored away from the corner so that the drop is more than the first fit.
                    anchor = (4, 4);
                    while (!StateView.Fits(StateView.Board(states[^1]), placed, anchor.R, anchor.C)) anchor = (anchor.R - 1, anchor.C - 1);
                    return new[] { $"{{\"drag\": \"tray:0\", \"to\": \"cell:{anchor.R},{anchor.C}\"}}", "{\"wait\": 0.5}", "{\"dump\": true}" };
                case 2:
                    // The tray closes up after a placement, so tray:0 is now the second piece
                    // dealt.
                    parked = StateView.Tray(states[^1])[0];
                    return new[] { "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"wait\": 0.5}", "{\"tap\": \"tray:0\"}", "{\"wait\": 0.2}", "{\"dump\": true}" };
                case 3:
                    held = StateView.Tray(states[^1])[0];
                    heldAnchor = StateView.FirstFit(StateView.Board(states[^1]), held)!.Value;
                    // Two dumps in one reply: the first with the piece held over its cell, the
                    // second after it has landed.
                    return new[] { $"{{\"drag\": \"tray:0\", \"to\": \"cell:{heldAnchor.R},{heldAnchor.C}\", \"release\": false}}", "{\"dump\": true}", "{\"pointer\": \"up\"}", "{\"wait\": 0.5}", "{\"dump\": true}" };
                default: return null;
            }
        });

        Assert.Equal(0, runs.Converse(conversation));

        var s = conversation.States;
        // One dump from each of the first three replies and two from the fourth.
        Assert.Equal(5, s.Count);
        var expected = placed!.CellsAt(anchor.R, anchor.C).ToHashSet();
        AssertBoard(StateView.Board(s[1]), expected, '1');
        // One point for each block, with no line cleared.
        Assert.Equal(placed.Blocks.Length, s[1].GetProperty("score").GetInt32());
        Assert.Equal(2, StateView.Tray(s[1]).Count);
        Assert.True(StateView.Tray(s[1])[0].SameShape(trayAtStart[1]));
        Assert.Contains("acPut", StateView.Texts(s[1], "sounds"));

        // Parked, then a tap on the last tray piece: it lifts and goes back, nothing is dropped.
        Assert.True(StateView.Store(s[2])!.SameShape(parked!));
        Assert.Single(StateView.Tray(s[2]));
        Assert.Contains("acHold", StateView.Texts(s[2], "sounds"));
        AssertBoard(StateView.Board(s[2]), expected, '1');

        // Held over its cell the piece is previewed; let go, it is placed there.
        var heldCells = held!.CellsAt(heldAnchor.R, heldAnchor.C).ToHashSet();
        Assert.True(PieceView.From(s[3].GetProperty("lifted"))!.SameShape(held));
        // A lifted piece has already left the tray, and no new deal comes until it is placed.
        Assert.Empty(StateView.Tray(s[3]));
        var preview = StateView.Board(s[3]);
        Assert.All(heldCells, x => Assert.Equal('p', preview[x.R][x.C]));
        var drag = s[3].GetProperty("drag");
        // A scripted drag acts as a finger, not as a mouse.
        Assert.Equal("touch", drag.GetProperty("device").GetString());
        Assert.Equal(new[] { heldAnchor.R, heldAnchor.C }, drag.GetProperty("target").EnumerateArray().Select(e => e.GetInt32()));
        Assert.False(drag.GetProperty("park").GetBoolean());
        Assert.Equal(JsonValueKind.Null, s[4].GetProperty("lifted").ValueKind);
        Assert.Equal(JsonValueKind.Null, s[4].GetProperty("drag").ValueKind);
        AssertBoard(StateView.Board(s[4]), expected.Union(heldCells).ToHashSet(), '1');
        // Placing the last tray piece brings three new ones, although a piece is still parked in
        // the store.
        Assert.Equal(3, StateView.Tray(s[4]).Count);
        Assert.Equal(placed.Blocks.Length + held.Blocks.Length, s[4].GetProperty("score").GetInt32());
        Assert.True(s[4].GetProperty("frame").GetInt64() > s[3].GetProperty("frame").GetInt64());
    }

    /// <summary>
    /// Checks both directions for each cell: one in the set must carry the mark, one outside it
    /// must not. A missing block and a stray one both fail, and the message names the cell.
    /// </summary>
    private static void AssertBoard(string[] board, HashSet<(int R, int C)> filled, char mark)
    {
        Assert.Equal(10, board.Length);
        for (var r = 0; r < 10; r++)
        {
            Assert.Equal(10, board[r].Length);
            for (var c = 0; c < 10; c++) Assert.True((board[r][c] == mark) == filled.Contains((r, c)), $"cell {r},{c} is '{board[r][c]}'");
        }
    }

    [Fact]
    public void The_same_seed_deals_the_same_pieces_and_other_seeds_others()
    {
        var script = runs.ScriptFile("{\"wait\": 0.5}", "{\"dump\": true}");
        // Naming --seed replaces the default 5. Without --data-dir each call gets a fresh folder,
        // so saved progress cannot influence the deal.
        string Deal(int seed) => string.Join(";", StateView.Tray(runs.Script(script, "--seed", seed.ToString()).State(0))
            .Select(p => $"{p.Shape}/{p.Rotate}"));

        Assert.Equal(Deal(5), Deal(5));
        // Asks only for two different deals among seeds 1 to 6, since two seeds may happen to deal
        // alike.
        Assert.True(Enumerable.Range(1, 6).Select(Deal).Distinct().Count() > 1);
    }

    [Fact]
    public void A_frame_limit_stops_the_script_where_it_is()
    {
        var r = runs.Lines("{\"wait\": 0.25}", "{\"dump\": true}", "{\"wait\": 10}", "{\"dump\": true}");
        // At 60 frames a second the first dump falls on frame 0.25 x 60 = 15. The limit of 60
        // frames is reached within the 10 s wait, so the second dump is never written, yet the
        // exit code stays 0.
        var limited = runs.Script(runs.ScriptFile("{\"wait\": 0.25}", "{\"dump\": true}", "{\"wait\": 10}", "{\"dump\": true}"), "--frames", "60");

        Assert.Equal((0, 2), (r.Code, r.Lines.Count));
        Assert.Equal((0, 1), (limited.Code, limited.Lines.Count));
        Assert.Equal(15, limited.State(0).GetProperty("frame").GetInt64());
        Assert.Equal(0.25, limited.State(0).GetProperty("time").GetDouble(), 6);
    }

    [Fact]
    public void Saved_progress_and_the_log_are_kept_in_the_data_folder()
    {
        // Both runs use this one folder, which is what the test is about: the score of the first
        // must return as the best of the second.
        var data = runs.NewFolder();
        var first = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}", "{\"wait\": 0.5}", "{\"dump\": true}"), "--data-dir", data);
        var score = first.State(0).GetProperty("score").GetInt32();
        var second = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"dump\": true}"), "--data-dir", data);

        Assert.True(score > 1);
        Assert.Equal(score, second.State(0).GetProperty("best").GetInt32());
        Assert.Contains("\"KeyHighScore\"", File.ReadAllText(Path.Combine(data, "preferences.json")));
        // ReadAllLines makes this a match of a whole line. Finding it in both logs shows that the
        // second start kept the first run's log as tessaly.prev.log instead of overwriting it.
        Assert.Contains("E GameStart", File.ReadAllLines(Path.Combine(data, "tessaly.log")));
        Assert.Contains("E GameStart", File.ReadAllLines(Path.Combine(data, "tessaly.prev.log")));
    }
}

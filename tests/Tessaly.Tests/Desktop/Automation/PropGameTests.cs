/*
 * Plays a long game in which each reply is chosen from the last state line, mixing good moves with
 * props on a fixed rhythm. BestMove tries every placement and ranks it with Value, while BombAim
 * picks the most crowded spot. The callback keeps its own counts of props used and bought and
 * gathers every host call, and the assertions then check those counts against what the host was
 * asked to do.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>A whole game driven through the state lines that uses every prop, buys more by video and fills the chest twice.</summary>
[Collection("Game")]
public sealed class PropGameTests : IDisposable
{
    private readonly Runs runs = new();
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public PropGameTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    public void Dispose() => runs.Dispose();

    // The move that clears most lines (and most stars), then the one that touches most filled cells or edges.
    private static string? BestMove(JsonElement s)
    {
        var board = StateView.Board(s);
        var stars = s.GetProperty("stars").EnumerateArray().Select(p => (p[0].GetInt32(), p[1].GetInt32())).ToHashSet();
        var sources = StateView.Tray(s).Select((p, i) => ($"tray:{i}", p)).ToList();
        // The stored piece competes with the tray pieces on equal terms but comes last, and since
        // only a higher value replaces the best, it loses ties.
        if (StateView.Store(s) is { } stored) sources.Add(("store", stored));
        (int Value, string Line)? best = null;
        foreach (var (name, piece) in sources)
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    if (!StateView.Fits(board, piece, r, c)) continue;
                    var v = Value(board, piece.CellsAt(r, c).ToHashSet(), stars);
                    if (best is null || v > best.Value.Value) best = (v, $"{{\"drag\": \"{name}\", \"to\": \"cell:{r},{c}\"}}");
                }
        return best?.Line;
    }

    /// <summary>
    /// Completing one row is worth 10 x 10 = 100, and a star in it adds 300. A row and a column
    /// completed together give 190, as their shared cell is in the set once.
    /// </summary>
    private static int Value(string[] board, HashSet<(int R, int C)> cells, HashSet<(int, int)> stars)
    {
        // Cells off the board count as filled, so hugging an edge earns contact points. The range
        // checks must come first, as they keep the board from being indexed outside 0 to 9.
        bool Filled(int r, int c) => r is < 0 or > 9 || c is < 0 or > 9 || board[r][c] != '.' || cells.Contains((r, c));
        var gone = new HashSet<(int, int)>();
        for (var i = 0; i < 10; i++)
        {
            if (Enumerable.Range(0, 10).All(c => Filled(i, c))) for (var c = 0; c < 10; c++) gone.Add((i, c));
            if (Enumerable.Range(0, 10).All(r => Filled(r, i))) for (var r = 0; r < 10; r++) gone.Add((r, i));
        }
        // Counts the filled neighbours of each placed cell, leaving out the piece's own cells. A
        // single block in an empty corner scores 2, one for each edge.
        var touch = cells.Sum(x => new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }.Count(d => Filled(x.R + d.Item1, x.C + d.Item2) && !cells.Contains((x.R + d.Item1, x.C + d.Item2))));
        return gone.Count * 10 + stars.Count(gone.Contains) * 300 + touch;
    }

    private static string BombAim(JsonElement s)
    {
        var board = StateView.Board(s);
        // Centres run from 1 to 8 so that the 3 x 3 area stays on the board. Starting at -1 means
        // even an empty board gives a target, cell 1,1.
        var best = (n: -1, r: 0, c: 0);
        for (var r = 1; r < 9; r++)
            for (var c = 1; c < 9; c++)
            {
                var n = 0;
                for (var dr = -1; dr <= 1; dr++)
                    for (var dc = -1; dc <= 1; dc++) n += board[r + dr][c + dc] != '.' ? 1 : 0;
                if (n > best.n) best = (n, r, c);
            }
        return $"{{\"drag\": \"bomb\", \"to\": \"cell:{best.r},{best.c}\"}}";
    }

    private static int Stock(JsonElement s, string prop) => s.GetProperty("stocks").GetProperty(prop).GetInt32();

    [Fact]
    public void A_game_that_uses_every_prop_buys_more_by_video_and_fills_the_chest_twice()
    {
        var host = new List<(string Method, string[] Args)>();
        var (rotated, rebound, bombed, bought, moves) = (0, 0, 0, 0, 0);
        // Ends every reply with a wait and one dump, so each turn yields exactly one new state;
        // with no arguments it just lets time pass.
        string[] Then(params string[] lines) => lines.Append("{\"wait\": 0.6}").Append("{\"dump\": true}").ToArray();
        var conversation = new Conversation(states =>
        {
            if (states.Count == 0) return Then("{\"wait\": 0.5}");
            var s = states[^1];
            // A state lists only the calls made since the last dump, so adding them each turn
            // builds the full log without repeats.
            foreach (var m in s.GetProperty("host").EnumerateArray())
                host.Add((m.GetProperty("method").GetString()!, m.GetProperty("args").EnumerateArray().Select(a => a.GetString()!).ToArray()));
            var dialogs = StateView.Texts(s, "dialogs");
            // Stops once the chest has paid twice and something was bought, or after 900 moves
            // whatever else has happened.
            if (host.Count(h => h.Method == "AppAnaly" && h.Args[0] == "StarReward") >= 2 && bought > 0 || moves > 900) return null;
            // The prop offer needs an answer, so it is handled before the general dialog case,
            // which only waits for the dialog to go.
            if (dialogs.Contains("TslPropDlg")) return Then("{\"tap\": \"dialog:TslPropDlg/video\"}", "{\"wait\": 0.5}");
            if (dialogs.Contains("TslReviveDlg") || dialogs.Contains("TslOverDlg") || s.GetProperty("isOver").GetBoolean()) return null;
            if (dialogs.Count > 0) return Then();
            // A prop every few moves; one at zero is bought back through the offer.
            if (moves % 12 == 4 && !s.GetProperty("rotateMode").GetBoolean())
            {
                // This branch leaves moves unchanged, so the next state would come here again if
                // rotateMode were not on by then.
                rotated++;
                if (Stock(s, "rotate") == 0)
                {
                    // The offer opens instead; the watched video switches the mode on by itself.
                    bought++;
                    return Then("{\"tap\": \"button:rotate\"}");
                }
                // With no marked piece IndexOf gives -1, which the Max below turns into tray:0.
                var marked = s.GetProperty("tray").EnumerateArray().Select(p => p.GetProperty("rotateMark").GetBoolean()).ToList().IndexOf(true);
                return Then("{\"tap\": \"button:rotate\"}", "{\"wait\": 0.1}", $"{{\"tap\": \"tray:{Math.Max(marked, 0)}\"}}", "{\"wait\": 0.3}");
            }
            if (moves % 12 == 10 && bought == 0)
            {
                bought++;
                moves++;
                return Then("{\"tap\": \"button:addReBinder\"}");
            }
            // Comparing the two counts makes re-binder and bomb take turns: at 0 and 0 the
            // re-binder goes first, and at 1 and 0 the bomb is due.
            if (moves % 12 == 8 && rebound <= bombed)
            {
                rebound++;
                if (Stock(s, "reBinder") == 0) bought++;
                moves++;
                return Then("{\"tap\": \"button:rebinder\"}");
            }
            // A bomb is also the way out when no piece fits, whatever the move count. With none in
            // stock this turn only opens the offer, and a later turn throws it.
            if (moves % 12 == 8 || BestMove(s) is null)
            {
                moves++;
                if (Stock(s, "bomb") == 0)
                {
                    bought++;
                    return Then("{\"tap\": \"button:bomb\"}");
                }
                bombed++;
                return Then(BombAim(s));
            }
            moves++;
            // Long enough for a new record to show its celebration before the next move.
            return Then(BestMove(s)!, "{\"wait\": 0.7}");
        });

        Assert.Equal(0, runs.Converse(conversation, "--ads", "instant", "--seed", "3"));

        var events = host.Where(h => h.Method == "AppAnaly").Select(h => h.Args[0]).ToList();
        Assert.True(events.Count(e => e == "StarReward") >= 2, $"{moves} moves, chest paid {events.Count(e => e == "StarReward")} times");
        Assert.Contains("GameBtnRotate", events);
        Assert.Contains("GameBtnReBinder", events);
        Assert.True(bombed > 0 && bought > 0, $"bombs {bombed}, bought {bought}");
        var videos = host.Where(h => h.Method == "AdRewardShow").ToList();
        // Every purchase counted above must have led to exactly one rewarded video, so a tap that
        // opened no offer, or an offer nobody counted, shows up here.
        Assert.Equal(bought, videos.Count);
        Assert.All(videos, v => Assert.Equal("Prop", v.Args[0]));
        var last = conversation.States[^1];
        // Any error entry other than these three fails the test.
        Assert.DoesNotContain(last.GetProperty("errors").EnumerateArray().Select(e => e.GetString()), e => e is not ("GameStart" or "AnimRow" or "AnimCol"));
        output.WriteLine($"{moves} moves; rotate {rotated}, re-binder {rebound}, bomb {bombed}, bought {bought}");
        foreach (var (method, args) in host) output.WriteLine(method + " " + string.Join(",", args));
    }
}

/*
 * Plays short headless scripts against the whole game and checks in the dumped state what the
 * props do: the three stocks, rotate mode, the chest and the video offer. A test prepares a data
 * folder with Saved, hands it to Run or straight to runs.Script, and reads the dumps back by index
 * through Stocks, Analytics, Marked and StateView. Targets that depend on the deal are found in a
 * first run and used in a later one, which works because Runs.Script uses seed 5 unless told
 * otherwise. xUnit builds a new instance for each test, so the folders Dispose deletes belong to
 * that test alone.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>The props as a script sees them: stocks, rotate mode, the bomb handle and the chest in the state lines.</summary>
[Collection("Game")]
public sealed class PropScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    // Saved progress with the tutorial done, plus the given integer keys.
    private string Saved(params (string key, int value)[] keys)
    {
        // Each call makes a new folder, so a test whose runs must share progress has to keep the
        // returned path. Saved(("KeyPropBomb", 1)) writes {"KeyPropBomb": {"int": 1}, "KeyGuide":
        // {"int": 6}}; a stock left out of the file starts at 5.
        var dir = runs.NewFolder();
        var all = keys.Append(("KeyGuide", 6)).Select(k => $"\"{k.Item1}\": {{\"int\": {k.Item2}}}");
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{" + string.Join(", ", all) + "}");
        return dir;
    }

    private RunResult Run(string data, params string[] lines)
    {
        // Naming --data-dir keeps Runs.Script from adding a fresh folder. The error output becomes
        // the failure message, since a script that stopped early would otherwise show only as a
        // missing state. Runs that should fail, or that need more options, call runs.Script
        // directly.
        var r = runs.Script(runs.ScriptFile(lines), "--data-dir", data);
        Assert.True(r.Code == 0, r.Error);
        return r;
    }

    /// <summary>
    /// The order is bomb, rebinder, rotate, so comparing with (4, 5, 5) also proves that the other
    /// two stocks did not move.
    /// </summary>
    private static (int Bomb, int ReBinder, int Rotate) Stocks(JsonElement s)
    {
        var st = s.GetProperty("stocks");
        return (st.GetProperty("bomb").GetInt32(), st.GetProperty("reBinder").GetInt32(), st.GetProperty("rotate").GetInt32());
    }

    /// <summary>
    /// Host messages for other methods, such as AdRewardShow, are passed over, so an exact
    /// comparison pins the number and order of the analytics events alone.
    /// </summary>
    private static List<string> Analytics(JsonElement s) => s.GetProperty("host").EnumerateArray()
        .Where(m => m.GetProperty("method").GetString() == "AppAnaly").Select(m => m.GetProperty("args")[0].GetString()!).ToList();

    private static List<(int R, int C)> Marked(JsonElement s) => s.GetProperty("bomb").GetProperty("marked").EnumerateArray()
        .Select(p => (p[0].GetInt32(), p[1].GetInt32())).ToList();

    [Fact]
    public void A_bomb_over_filled_cells_lights_exactly_those_around_its_cell_then_clears_and_scores_them_with_one_bomb()
    {
        // A scouting run: it only looks at the deal, so that the real run below can name cells
        // that suit the first piece.
        var first = Run(Saved(), "{\"wait\": 0.5}", "{\"dump\": true}").State(0);
        Assert.Equal((5, 5, 5), Stocks(first));
        Assert.True(first.GetProperty("bomb").GetProperty("visible").GetBoolean());
        var piece = StateView.Tray(first)[0];
        var anchor = StateView.FirstFit(StateView.Board(first), piece)!.Value;
        // Taken from the cells the piece fills, so the bomb is sure to have at least one filled
        // cell under it.
        var aim = piece.CellsAt(anchor.R, anchor.C).First();

        // A new folder but the same seed, so tray:0 is the piece scouted above. The four dumps
        // come after the placement, with the bomb still held, 0.3 s after its release and 0.6 s
        // after it.
        var r = Run(Saved(), "{\"wait\": 0.5}", $"{{\"drag\": \"tray:0\", \"to\": \"cell:{anchor.R},{anchor.C}\"}}", "{\"wait\": 0.5}",
            "{\"dump\": true}", $"{{\"drag\": \"bomb\", \"to\": \"cell:{aim.R},{aim.C}\", \"release\": false}}", "{\"dump\": true}",
            "{\"pointer\": \"up\"}", "{\"wait\": 0.3}", "{\"dump\": true}", "{\"wait\": 0.3}", "{\"dump\": true}");
        var (before, held, after) = (r.State(0), r.State(1), r.State(2));
        // The blast has to be showing at 0.3 s and over by 0.6 s, so these waits are tied to its
        // length.
        Assert.True(after.GetProperty("bomb").GetProperty("blast").GetBoolean());
        Assert.False(r.State(3).GetProperty("bomb").GetProperty("blast").GetBoolean());
        var board = StateView.Board(before);
        var under = new List<(int R, int C)>();
        // Works out the expected marks independently: the filled cells of the 3 by 3 square around
        // the aim, cut off at the edges of the 10 by 10 board. With the aim at 0,0 only rows 0 and
        // 1 and columns 0 and 1 remain, four cells at most.
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
                if (aim.R + dr is >= 0 and < 10 && aim.C + dc is >= 0 and < 10 && board[aim.R + dr][aim.C + dc] != '.') under.Add((aim.R + dr, aim.C + dc));

        Assert.True(held.GetProperty("bomb").GetProperty("lifted").GetBoolean());
        // Both sides are sorted because only the set of cells matters, not the order in which the
        // game lists them.
        Assert.Equal(under.OrderBy(x => x), Marked(held).OrderBy(x => x));
        Assert.Contains("acHand", StateView.Texts(held, "sounds"));
        var cleared = StateView.Board(after);
        Assert.All(under, x => Assert.Equal('.', cleared[x.R][x.C]));
        // The count of filled cells drops by exactly the marked ones, which proves that nothing
        // outside the square was cleared.
        Assert.Equal(board.Sum(row => row.Count(ch => ch != '.')) - under.Count, cleared.Sum(row => row.Count(ch => ch != '.')));
        // One point for each cleared cell, on top of the score for placing the piece.
        Assert.Equal(before.GetProperty("score").GetInt32() + under.Count, after.GetProperty("score").GetInt32());
        Assert.Equal((4, 5, 5), Stocks(after));
        // With an expected value, Assert.Single wants that sound exactly once but allows others
        // beside it.
        Assert.Single(StateView.Texts(after, "sounds"), "MatchAudio1");
        Assert.False(after.GetProperty("bomb").GetProperty("lifted").GetBoolean());
    }

    [Fact]
    public void A_bomb_let_go_over_empty_cells_changes_nothing()
    {
        // No piece has been placed, so cell 5,5 and its neighbours are empty. The bomb is held for
        // the first dump to read its marks, then released.
        var r = Run(Saved(), "{\"wait\": 0.5}", "{\"drag\": \"bomb\", \"to\": \"cell:5,5\", \"release\": false}", "{\"dump\": true}",
            "{\"pointer\": \"up\"}", "{\"wait\": 0.3}", "{\"dump\": true}");

        Assert.Empty(Marked(r.State(0)));
        var after = r.State(1);
        Assert.Equal((5, 5, 5), Stocks(after));
        Assert.Equal(0, after.GetProperty("score").GetInt32());
        Assert.Empty(StateView.Texts(after, "sounds"));
        Assert.True(after.GetProperty("bomb").GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void The_last_bomb_hides_the_handle_and_the_bomb_button_then_offers_bombs()
    {
        // Both runs below use this folder; the scouting run spends nothing, so the second still
        // finds its single bomb.
        var data = Saved(("KeyPropBomb", 1));
        var first = Run(data, "{\"wait\": 0.5}", "{\"dump\": true}").State(0);
        var piece = StateView.Tray(first)[0];
        var anchor = StateView.FirstFit(StateView.Board(first), piece)!.Value;

        // The drag has no "release" and so lets go at the end, which spends the bomb. The first
        // dump shows the handle gone, the second what the button does at a stock of 0.
        var r = Run(data, "{\"wait\": 0.5}", $"{{\"drag\": \"tray:0\", \"to\": \"cell:{anchor.R},{anchor.C}\"}}", "{\"wait\": 0.5}",
            $"{{\"drag\": \"bomb\", \"to\": \"cell:{anchor.R},{anchor.C}\"}}", "{\"wait\": 0.3}", "{\"dump\": true}",
            "{\"tap\": \"button:bomb\"}", "{\"dump\": true}");

        Assert.Equal(0, Stocks(r.State(0)).Bomb);
        Assert.False(r.State(0).GetProperty("bomb").GetProperty("visible").GetBoolean());
        Assert.Contains("TslPropDlg", StateView.Texts(r.State(1), "dialogs"));
        Assert.Equal(new[] { "GameBtnBomb" }, Analytics(r.State(1)));
        // With no bomb in stock the handle is no target, and the script must end with exit code 1
        // and a reason rather than pass over the tap. Run would reject that code.
        var handle = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"tap\": \"bomb\"}"), "--data-dir", Saved(("KeyPropBomb", 0)));
        Assert.Equal(1, handle.Code);
        Assert.Contains("not there now", handle.Error);
    }

    [Fact]
    public void Rotate_with_none_left_offers_three_and_leaves_the_mode_off()
    {
        // The tap finds a stock of 0, so it has to open the offer instead of the mode; the marks
        // on the tray pieces are checked too, as they go with the mode.
        var r = Run(Saved(("KeyPropRotate", 0)), "{\"wait\": 0.5}", "{\"tap\": \"button:rotate\"}", "{\"dump\": true}");

        var s = r.State(0);
        Assert.False(s.GetProperty("rotateMode").GetBoolean());
        Assert.Contains("TslPropDlg", StateView.Texts(s, "dialogs"));
        Assert.Equal(new[] { "GameBtnRotate" }, Analytics(s));
        Assert.All(s.GetProperty("tray").EnumerateArray(), p => Assert.False(p.GetProperty("rotateMark").GetBoolean()));
    }

    [Fact]
    public void Placing_the_last_turned_piece_uses_the_last_rotate_and_switches_the_mode_off()
    {
        // Three runs share this folder: one finds a piece that can turn, one turns it to learn its
        // new shape, one places it. This relies on the stored rotate surviving the first two,
        // since only placing a turned piece spends it.
        var data = Saved(("KeyPropRotate", 1));
        var r = Run(data, "{\"wait\": 0.5}", "{\"tap\": \"button:rotate\"}", "{\"dump\": true}");
        var on = r.State(0);
        Assert.True(on.GetProperty("rotateMode").GetBoolean());
        var marks = on.GetProperty("tray").EnumerateArray().Select(p => p.GetProperty("rotateMark").GetBoolean()).ToList();
        // IndexOf gives -1 when no piece is marked, and the assertion below reports that before
        // the index is used in a target.
        var index = marks.IndexOf(true);
        Assert.True(index >= 0, "a dealt piece that can turn shows its mark");

        r = Run(data, "{\"wait\": 0.5}", "{\"tap\": \"button:rotate\"}", $"{{\"tap\": \"tray:{index}\"}}", "{\"wait\": 0.4}", "{\"dump\": true}");
        var turned = StateView.Tray(r.State(0))[index];
        Assert.NotEqual(StateView.Tray(on)[index].Rotate, turned.Rotate);
        // The fit is searched with the turned shape, as a cell that suited the piece before may
        // not suit it now.
        var anchor = StateView.FirstFit(StateView.Board(r.State(0)), turned)!.Value;

        // Repeats the tap and the turn from the start, because a turn made in the run before is
        // not carried over; the drop then takes the stock from 1 to 0.
        r = Run(data, "{\"wait\": 0.5}", "{\"tap\": \"button:rotate\"}", $"{{\"tap\": \"tray:{index}\"}}", "{\"wait\": 0.4}",
            $"{{\"drag\": \"tray:{index}\", \"to\": \"cell:{anchor.R},{anchor.C}\"}}", "{\"wait\": 0.5}", "{\"dump\": true}");
        var after = r.State(0);
        Assert.Equal(0, Stocks(after).Rotate);
        Assert.False(after.GetProperty("rotateMode").GetBoolean());
        Assert.All(after.GetProperty("tray").EnumerateArray(), p => Assert.False(p.GetProperty("rotateMark").GetBoolean()));
    }

    [Fact]
    public void The_rebinder_at_two_deals_a_new_tray_shows_one_left_and_keeps_the_stored_piece()
    {
        // Storing a piece first leaves two in the tray, so a count of three afterwards can only
        // come from a new deal, and the store has something to lose.
        var r = Run(Saved(("KeyPropReBinder", 2)), "{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"wait\": 0.5}",
            "{\"dump\": true}", "{\"tap\": \"button:rebinder\"}", "{\"wait\": 0.5}", "{\"dump\": true}");

        var (before, after) = (r.State(0), r.State(1));
        Assert.Equal(2, StateView.Tray(before).Count);
        Assert.Equal(3, StateView.Tray(after).Count);
        Assert.True(StateView.Store(after)!.SameShape(StateView.Store(before)!));
        Assert.Equal((5, 1, 5), Stocks(after));
        Assert.Equal(new[] { "GameBtnReBinder" }, Analytics(after));
    }

    [Fact]
    public void A_chest_saved_full_pays_out_at_start_up_and_saves_the_empty_chest()
    {
        var data = Saved(("KeyBoxStar", 6));
        // Two frames are enough to catch the chest open; the dump two seconds later sees it
        // emptied and closed.
        var r = Run(data, "{\"frames\": 2}", "{\"dump\": true}", "{\"wait\": 2}", "{\"dump\": true}");

        var (start, later) = (r.State(0), r.State(1));
        Assert.True(start.GetProperty("chest").GetProperty("open").GetBoolean());
        // Only the sum is checked, because the prop paid out may be any of the three: 5 + 5 + 5
        // and one more make 16.
        Assert.Equal(16, Stocks(start).Bomb + Stocks(start).ReBinder + Stocks(start).Rotate);
        Assert.Equal(new[] { "StarReward" }, Analytics(start));
        Assert.Equal(0, later.GetProperty("chest").GetProperty("progress").GetInt32());
        Assert.False(later.GetProperty("chest").GetProperty("open").GetBoolean());
        // Read after the run has ended, so this is what the next start would load. Carriage
        // returns are dropped so that the text matches on Windows as well.
        Assert.Contains("\"KeyBoxStar\": {\n    \"int\": 0", File.ReadAllText(Path.Combine(data, "preferences.json")).Replace("\r", ""));
    }

    [Fact]
    public void The_chest_button_shows_and_hides_the_announced_reward()
    {
        // The same button is tapped twice: the reward goes from null to a prop name and back to
        // null. Which prop it names is left open.
        var r = Run(Saved(), "{\"wait\": 0.5}", "{\"dump\": true}", "{\"tap\": \"button:chest\"}", "{\"dump\": true}", "{\"tap\": \"button:chest\"}", "{\"dump\": true}");

        Assert.Equal(JsonValueKind.Null, r.State(0).GetProperty("chest").GetProperty("reward").ValueKind);
        Assert.Contains(r.State(1).GetProperty("chest").GetProperty("reward").GetString(), new[] { "Bomb", "ReBinder", "Rotate" });
        Assert.Equal(JsonValueKind.Null, r.State(2).GetProperty("chest").GetProperty("reward").ValueKind);
    }

    [Fact]
    public void The_offer_shows_its_prop_asks_for_a_video_and_grants_three_only_when_it_is_watched()
    {
        // Calls runs.Script because Run takes no further options and "--ads" decides how the video
        // request ends. The add button opens the offer even with 5 bombs in stock.
        var r = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"tap\": \"button:addBomb\"}", "{\"wait\": 0.4}", "{\"dump\": true}",
            "{\"tap\": \"dialog:TslPropDlg/video\"}", "{\"wait\": 0.6}", "{\"dump\": true}"), "--data-dir", Saved(), "--ads", "instant");
        Assert.True(r.Code == 0, r.Error);
        var (offer, after) = (r.State(0), r.State(1));
        Assert.Equal(new[] { "TslPropDlg" }, StateView.Texts(offer, "dialogs"));
        Assert.Contains("x3", offer.GetRawText());
        // The request must go to the host exactly once and name the prop, which ties the reward to
        // the bomb: 5 + 3 = 8, the others unchanged.
        var video = Assert.Single(after.GetProperty("host").EnumerateArray(), m => m.GetProperty("method").GetString() == "AdRewardShow");
        Assert.Equal(new[] { "Prop", "Bomb" }, video.GetProperty("args").EnumerateArray().Select(a => a.GetString()));
        Assert.Empty(StateView.Texts(after, "dialogs"));
        Assert.Equal((8, 5, 5), Stocks(after));

        // The other way out of the offer: closing it without a video leaves the stocks at 5.
        var closed = Run(Saved(), "{\"wait\": 0.5}", "{\"tap\": \"button:addReBinder\"}", "{\"wait\": 0.4}",
            "{\"tap\": \"dialog:TslPropDlg/close\"}", "{\"wait\": 0.5}", "{\"dump\": true}").State(0);
        Assert.Empty(StateView.Texts(closed, "dialogs"));
        Assert.Equal((5, 5, 5), Stocks(closed));
    }

    [Fact]
    public void A_watched_rotate_video_in_a_running_game_adds_three_and_switches_rotate_mode_on()
    {
        // Starts at 0 so that the rotate button itself opens the offer; the mode can then come on
        // only as a result of the reward.
        var r = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"tap\": \"button:rotate\"}", "{\"wait\": 0.4}",
            "{\"tap\": \"dialog:TslPropDlg/video\"}", "{\"wait\": 0.6}", "{\"dump\": true}"),
            "--data-dir", Saved(("KeyPropRotate", 0)), "--ads", "instant");
        Assert.True(r.Code == 0, r.Error);
        var s = r.State(0);
        Assert.Equal(3, Stocks(s).Rotate);
        Assert.True(s.GetProperty("rotateMode").GetBoolean());
        // The script taps the button once, yet the event is expected twice. The same tap without a
        // video logs it once, so the second comes with the reward.
        Assert.Equal(new[] { "GameBtnRotate", "GameBtnRotate" }, Analytics(s));
    }

    [Fact]
    public void Without_a_video_to_show_the_offer_stays_open_and_grants_nothing()
    {
        // With "nofill" the video request brings no video. The run still ends with code 0, and the
        // offer must stay open with the stock at 5.
        var r = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"tap\": \"button:addRotate\"}", "{\"wait\": 0.4}",
            "{\"tap\": \"dialog:TslPropDlg/video\"}", "{\"wait\": 0.6}", "{\"dump\": true}"), "--data-dir", Saved(), "--ads", "nofill");
        Assert.True(r.Code == 0, r.Error);
        var s = r.State(0);
        Assert.Equal(new[] { "TslPropDlg" }, StateView.Texts(s, "dialogs"));
        Assert.Equal((5, 5, 5), Stocks(s));
        Assert.False(s.GetProperty("rotateMode").GetBoolean());
    }
}

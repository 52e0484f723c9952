/*
 * Plays the six guided moves of the tutorial through the automation script and checks the state
 * lines that come back. Tutorial turns the moves in Steps into script lines with a dump before the
 * first move and after each one, so in a run that begins with it state i shows the game after i
 * steps, which the expected arrays rely on. Guide, Target and Analytics pull the compared values
 * out of a state. Tests that restart the game pass the same data folder again, because progress
 * carries over there.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>The tutorial as a script plays it: from a fresh data folder, with the targets of a normal game.</summary>
[Collection("Game")]
public sealed class TutorialScriptTests : IDisposable
{
    private readonly Runs runs = new() { Tutorial = true };

    public void Dispose() => runs.Dispose();

    private const string Dump = "{\"dump\": true}";

    // Each step as it asks, a state line after each; the waits cover the pauses between the steps.
    private static readonly string[] Steps =
    {
        "{\"drag\": \"tray:0\", \"to\": \"cell:4,4\"}",
        "{\"drag\": \"tray:0\", \"to\": \"cell:4,4\"}",
        "{\"drag\": \"tray:0\", \"to\": \"cell:3,4\"}",
        "{\"drag\": \"tray:0\", \"to\": \"store\"}",
        "{\"drag\": \"tray:0\", \"to\": \"cell:3,4\"}",
        "{\"drag\": \"store\", \"to\": \"cell:4,4\"}",
    };

    /// <summary>
    /// Yields steps + 1 dumps: Tutorial(6) gives seven states, and Tutorial(4) gives five, the last
    /// of them at step 4. The opening wait comes first, so a caller that has already waited can
    /// drop it with Skip(1) and keep the dump.
    /// </summary>
    private static IEnumerable<string> Tutorial(int steps)
    {
        yield return "{\"wait\": 0.5}";
        yield return Dump;
        foreach (var step in Steps.Take(steps))
        {
            yield return step;
            yield return "{\"wait\": 1.2}";
            yield return Dump;
        }
    }

    private static JsonElement Guide(JsonElement s) => s.GetProperty("guide");

    /// <summary>
    /// Compares the raw JSON text because the target changes type: a cell is an array, the store is
    /// a string that keeps its quotes, and no target is null.
    /// </summary>
    private static string Target(JsonElement s) => Guide(s).GetProperty("target").GetRawText();

    /// <summary>
    /// Collects the event names in order over several states. A state line carries just the
    /// messages sent since the line before it, so joining the lists counts no event twice.
    /// </summary>
    private static string[] Analytics(IEnumerable<JsonElement> states) =>
        states.SelectMany(s => s.GetProperty("host").EnumerateArray())
            .Where(h => h.GetProperty("method").GetString() == "AppAnaly")
            .Select(h => h.GetProperty("args")[0].GetString()!).ToArray();

    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    public void A_fresh_data_folder_plays_the_six_steps_then_a_normal_game_and_the_next_start_skips_the_tutorial(string size)
    {
        var data = runs.NewFolder();
        var moves = 0;
        var conversation = new Conversation(seen =>
        {
            // The first call has seen no states and sends the whole tutorial in one go; later
            // calls can then read the board the tutorial left behind.
            if (seen.Count == 0) return Tutorial(6);
            // Then three moves of the game that follows, each piece to the first cell where it fits.
            if (moves++ == 3) return null;
            var last = seen[^1];
            var tray = StateView.Tray(last);
            // Takes the tray's first piece each time, since a placed piece leaves the tray. A
            // piece that fits nowhere would throw here, but play starts from the empty board
            // checked below.
            var at = StateView.FirstFit(StateView.Board(last), tray[0])!.Value;
            return new[] { $"{{\"drag\": \"tray:0\", \"to\": \"cell:{at.R},{at.C}\"}}", "{\"wait\": 0.6}", Dump };
        });
        Assert.Equal(0, runs.Converse(conversation, "--data-dir", data, "--size", size));
        var states = conversation.States;
        // Seven states from the tutorial (the start and six steps) and one for each of the three
        // moves after it.
        Assert.Equal(10, states.Count);
        Assert.Equal(size == "1280x720" ? "landscape" : "portrait", states[0].GetProperty("layout").GetProperty("name").GetString());
        // The step counts finished steps and stays at 6 once the tutorial is over, so the normal
        // game's states repeat it.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 6, 6, 6 }, states.Select(s => Guide(s).GetProperty("step").GetInt32()));
        Assert.Equal(new[] { "[4,4]", "[4,4]", "[3,4]", "\"store\"", "[3,4]", "[4,4]", "null" }, states.Take(7).Select(Target));
        // Parking the piece in step 4 scores nothing, hence 117 twice. The game that follows goes
        // on from 226 instead of starting at 0.
        Assert.Equal(new[] { 0, 14, 53, 117, 117, 121, 226 }, states.Take(7).Select(s => s.GetProperty("score").GetInt32()));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "Guide" + i), Analytics(states));
        // State 6 is the baseline, so the loop starts at 7 and compares each move with the state
        // before it.
        for (var i = 7; i < 10; i++)
        {
            Assert.True(states[i].GetProperty("score").GetInt32() > states[i - 1].GetProperty("score").GetInt32(), $"move {i - 6} scored");
            Assert.Contains(StateView.Board(states[i]), row => row.Contains('1'));
        }
        // The gap is at columns 4 and 5 of row 4, which is where the first target, [4,4], leads.
        Assert.Equal("1111..1111", StateView.Board(states[0])[4]);
        Assert.Equal(6, states[0].GetProperty("tray")[0].GetProperty("color").GetInt32());
        Assert.True(states[3].GetProperty("storeOpen").GetBoolean());
        // State 4 follows the drag to the store, so the piece is held there. Step 5 then uses up
        // the tray, and the last step has to drag from the store.
        Assert.Equal(13, StateView.Store(states[4])!.Shape);
        Assert.Empty(StateView.Tray(states[5]));
        var game = states[6];
        Assert.False(Guide(game).GetProperty("active").GetBoolean());
        Assert.Equal(JsonValueKind.Null, Guide(game).GetProperty("hint").ValueKind);
        Assert.Equal(3, StateView.Tray(game).Count);
        Assert.All(StateView.Board(game), row => Assert.Equal("..........", row));

        var next = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", Dump), "--data-dir", data);
        var again = next.State(0);
        Assert.False(Guide(again).GetProperty("active").GetBoolean());
        Assert.Equal(6, Guide(again).GetProperty("step").GetInt32());
        Assert.Equal(3, StateView.Tray(again).Count);
        // The best score was saved in the data folder. The first run had reached 226 by the end of
        // the tutorial and only rose after that, so the best cannot be lower, while the score
        // itself starts again at 0.
        Assert.True(again.GetProperty("best").GetInt32() >= 226);
        Assert.Equal(0, again.GetProperty("score").GetInt32());
        Assert.Empty(Analytics(new[] { again }));
    }

    [Fact]
    public void A_drop_off_the_target_returns_the_piece_and_the_pause_button_is_locked()
    {
        // Cell 0,0 is free but is not the target. The refused drop shows as step 0, an empty row 0
        // and the piece still in the tray; the locked button shows as an empty dialog list.
        var run = runs.Lines("{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}", "{\"wait\": 0.5}",
            "{\"tap\": \"button:pause\"}", "{\"wait\": 0.5}", Dump);
        Assert.Equal(0, run.Code);
        var s = run.State(0);
        Assert.Equal(0, Guide(s).GetProperty("step").GetInt32());
        Assert.Equal("..........", StateView.Board(s)[0]);
        Assert.Single(StateView.Tray(s));
        Assert.Empty(StateView.Texts(s, "dialogs"));
        Assert.Equal("Drag the piece into the gap", Guide(s).GetProperty("hint").GetString());
    }

    [Fact]
    public void Quitting_in_step_4_resumes_at_step_3_with_its_board_and_skip_tutorial_starts_a_normal_game()
    {
        var data = runs.NewFolder();
        var first = runs.Script(runs.ScriptFile(Tutorial(4).ToArray()), "--data-dir", data);
        // A negative index counts from the end, so this is the state after the fourth step, with
        // the piece parked.
        Assert.Equal(4, Guide(first.State(-1)).GetProperty("step").GetInt32());

        var resumed = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", Dump), "--data-dir", data).State(0);
        // Resuming goes back one step, to before the parking: the target is the store again, the
        // store is empty, and piece 13 is back in the tray on the board that step starts with.
        Assert.Equal((3, "\"store\""), (Guide(resumed).GetProperty("step").GetInt32(), Target(resumed)));
        Assert.Equal(new[] { "....111...", "1111...111" }, new[] { StateView.Board(resumed)[0], StateView.Board(resumed)[4] });
        Assert.Null(StateView.Store(resumed));
        Assert.Equal(13, StateView.Tray(resumed).Single().Shape);

        var skipped = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", Dump), "--skip-tutorial").State(0);
        Assert.False(Guide(skipped).GetProperty("active").GetBoolean());
        Assert.Equal(3, StateView.Tray(skipped).Count);
    }

    [Fact]
    public void The_controls_wake_once_the_tutorial_ends_and_the_pause_dialog_plays_it_again_from_step_0()
    {
        var during = new[] { "{\"wait\": 0.5}", "{\"tap\": \"button:rotate\"}", "{\"tap\": \"button:pause\"}", "{\"wait\": 0.5}", Dump };
        var after = new[]
        {
            "{\"wait\": 1}", "{\"tap\": \"button:rotate\"}", "{\"wait\": 0.3}", Dump,
            "{\"tap\": \"button:pause\"}", "{\"wait\": 1}", Dump,
            "{\"tap\": \"dialog:TslPauseDlg/tutorial\"}", "{\"wait\": 0.5}", Dump,
            "{\"tap\": \"dialog:TslConfirmDlg/ok\"}", "{\"wait\": 1}", Dump,
        };
        // Skip(1) drops only the tutorial's opening wait. The run gives twelve states: one from
        // the locked phase, seven from the tutorial and four from the part after it, which are
        // read from the end below.
        var run = runs.Lines(during.Concat(Tutorial(6).Skip(1)).Concat(after).ToArray());
        Assert.Equal(0, run.Code);
        var locked = run.State(0);
        Assert.False(locked.GetProperty("rotateMode").GetBoolean());
        Assert.Empty(StateView.Texts(locked, "dialogs"));

        var (rotate, paused, asked, replay) = (run.State(-4), run.State(-3), run.State(-2), run.State(-1));
        Assert.False(Guide(rotate).GetProperty("active").GetBoolean());
        Assert.True(rotate.GetProperty("rotateMode").GetBoolean());
        Assert.Contains("TslPauseDlg", StateView.Texts(paused, "dialogs"));
        // The confirm dialog opens on top of the pause dialog, and the tutorial stays inactive
        // until ok is tapped.
        Assert.Equal(new[] { "TslPauseDlg", "TslConfirmDlg" }, StateView.Texts(asked, "dialogs"));
        Assert.False(Guide(asked).GetProperty("active").GetBoolean());
        Assert.DoesNotContain("TslPauseDlg", StateView.Texts(replay, "dialogs"));
        Assert.Equal((true, 0), (Guide(replay).GetProperty("active").GetBoolean(), Guide(replay).GetProperty("step").GetInt32()));
        Assert.Equal("1111..1111", StateView.Board(replay)[4]);
        Assert.Equal(5, StateView.Tray(replay).Single().Shape);
    }
}

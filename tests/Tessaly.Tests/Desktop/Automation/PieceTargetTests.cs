/*
 * Runs script lines against a game world inside the test process, so a test can compare piece
 * objects directly and count frames. Scripted ties a started world to a session that advances it
 * one frame at a time. Run executes lines and Fails expects them to throw.
 */
using G_Tessaly;
using Tessaly.Desktop.Automation;
using Tessaly.Tests.Game;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>Script lines aimed at a piece act on that piece or fail; the game is the tests' headless world.</summary>
[Collection("Game")]
public class PieceTargetTests
{
    private sealed class Scripted
    {
        public readonly RulesWorld W = RulesWorld.Started();
        public readonly GameSession Session;

        public Scripted() => Session = new GameSession(W.Stage, W.Scene, () => W.Host.RunFrames(1));

        /// <summary>
        /// Each call makes a new runner, so line numbers in errors start again at 1, while the
        /// world and session carry over from call to call.
        /// </summary>
        public void Run(params string[] lines) => new ScriptRunner(Session, TextWriter.Null).Run(new StringReader(string.Join('\n', lines)));

        public ScriptError Fails(params string[] lines) => Assert.Throws<ScriptError>(() => Run(lines));
    }

    [Fact]
    public void A_drag_right_after_a_deal_waits_for_the_growing_piece_and_lifts_it()
    {
        var s = new Scripted();
        var first = s.W.TrayPieces()[0];
        // Leaving the pointer down keeps the piece lifted, so the session can still report which
        // one it holds.
        s.Run("{\"drag\": \"tray:0\", \"to\": \"cell:0,0\", \"release\": false}");
        Assert.Same(first, s.Session.Lifted());
    }

    [Fact]
    public void A_drag_of_the_stored_piece_lifts_it_while_a_turned_away_piece_flies_back_past_the_slot()
    {
        var s = new Scripted();
        s.W.Tray((4, 1), (0, 0));
        s.W.Park(s.W.Board.BuildBinder(s.W.Shape(0), 2, Korrin.Design.DColor.Color1));
        var stored = s.Session.StoredPiece()!;
        // The store is already full, so the first drag is turned away, and the second starts while
        // that piece is still flying back.
        s.Run("{\"wait\": 0.1}", "{\"drag\": \"tray:0\", \"to\": \"store\"}",
            "{\"drag\": \"store\", \"to\": \"cell:0,0\", \"release\": false}");
        Assert.Same(stored, s.Session.Lifted());
    }

    [Fact]
    public void A_piece_that_takes_no_touch_fails_the_line_that_taps_or_drags_it()
    {
        var s = new Scripted();
        s.W.Tray((5, 0), (0, 0));
        s.W.Park(s.W.Board.BuildBinder(s.W.Shape(0), 2, Korrin.Design.DColor.Color1));
        // a 2 x 2 square fits nowhere on the checkerboard, and the store slot is taken
        s.W.Map(RulesWorld.Checker);
        s.W.Board.CheckBinderInsert(s.W.Board.tDrag);
        s.Run("{\"wait\": 0.1}");

        Assert.Equal("line 2: \"tray:0\" did not take the press", s.Fails("{\"wait\": 0.1}", "{\"tap\": \"tray:0\"}").Message);
        // The failed tap left the pointer down; this lifts it so that the drag begins with a fresh
        // press.
        s.Run("{\"pointer\": \"up\"}");
        Assert.Equal("line 1: \"tray:0\" did not take the press", s.Fails("{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}").Message);
    }

    [Fact]
    public void A_piece_no_press_can_reach_fails_after_half_a_second_of_game_time()
    {
        var s = new Scripted();
        // Lets the dealt pieces settle first, so that hiding the node is the only reason no press
        // can reach the piece.
        s.W.Host.RunSeconds(0.5);
        s.W.TrayPieces()[0].Node.SetActive(false);
        var start = s.W.Stage.Clock.FrameCount;

        var error = s.Fails("{\"wait\": 0.1}", "{\"tap\": \"tray:0\"}");
        Assert.Equal("line 2: no press reaches \"tray:0\" within 0.5 s", error.Message);
        // six frames of the wait, then thirty of looking for the piece
        Assert.Equal(start + 6 + 30, s.W.Stage.Clock.FrameCount);
    }
}

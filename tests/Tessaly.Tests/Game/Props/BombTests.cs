/*
 * Drags the bomb handle over the board and checks what its marker lights, what a release clears
 * and when a press is refused. FingerFor turns a target cell into a screen point, the input driver
 * drags there, and Lit or the world's counters show the outcome. Tests that look at the held state
 * pass release: false and lift the finger later with Up. A started game has five bombs, so a stock
 * of 4 means that one was used.
 */
using System.Numerics;
using G_Tessaly;
using G_Tessaly.Design;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Props;

/// <summary>
/// These tests share static state such as ResDesign.Ins, UIDlgMgr.Ins and the stored stock. xUnit
/// does not run classes of one collection in parallel, so they cannot disturb each other.
/// </summary>
[Collection("Game")]
public class BombTests
{
    // Where the finger goes for the marker's centre to sit on (r, c), shifted by (dx, dy) canvas units.
    private static Vector2 FingerFor(Field.PlayWorld p, int r, int c, float dx = 0, float dy = 0)
    {
        // The cell is converted into the space of the handle's parent, where the shift and the
        // lift are measured. The marker rides LiftY above the finger, so the finger has to aim
        // that much lower.
        var parent = p.Game.bomber!.Node.Parent!;
        var cell = parent.InverseTransformPoint(p.W.Cell(r, c).Node.Position);
        return p.Screen(parent.TransformPoint(new Vector3(cell.X + dx, cell.Y + dy - Bomber.LiftY, 0)));
    }

    /// <summary>
    /// Collects cells row by row, the order Block also produces, because Assert.Equal on lists
    /// compares order too.
    /// </summary>
    private static List<(int, int)> Lit(RulesWorld w)
    {
        var light = ResDesign.Ins!.eleLight;
        var lit = new List<(int, int)>();
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
                if (!w.Cell(r, c).isEmpty && w.Cell(r, c).icon.Picture == light) lit.Add((r, c));
        return lit;
    }

    /// <summary>
    /// Both ends are inclusive: Block(4, 6, 4, 6) gives nine cells, from (4, 4) to (6, 6).
    /// </summary>
    private static List<(int, int)> Block(int r0, int r1, int c0, int c1) =>
        (from r in Enumerable.Range(r0, r1 - r0 + 1) from c in Enumerable.Range(c0, c1 - c0 + 1) select (r, c)).ToList();

    /// <summary>
    /// The marker spans three by three cells and is cut off at the border: centred on (0, 0) it
    /// lights only four, on (9, 4) only six.
    /// </summary>
    public static TheoryData<int, int, float, List<(int, int)>> Covered => new()
    {
        { 5, 5, 0, Block(4, 6, 4, 6) },
        { 0, 0, 0, Block(0, 1, 0, 1) },
        { 9, 4, 0, Block(8, 9, 3, 5) },
        // Half a pitch to the right: the centres of columns 4 and 7 lie exactly on the marker's edges.
        { 5, 5, 32.5f, Block(4, 6, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Covered))]
    public void Dragged_over_a_full_board_the_marker_lights_exactly_the_cells_whose_centres_lie_inside_it(int r, int c, float dx, List<(int, int)> lit)
    {
        var p = Field.PlayWorld.Started();
        p.W.FillAllBut();
        p.Input.Drag(p.Game.bomber!.Node, FingerFor(p, r, c, dx), release: false);

        Assert.True(p.Game.bomber.isTapDown);
        Assert.Equal(lit, Lit(p.W));
        Assert.True(p.Game.bomber.clearTip.Node.ActiveSelf);

        // Moving off the board must put out the lights and give the cells their own picture back,
        // not just stop lighting new ones.
        p.Input.Move(p.BoardPoint(0, 600)).Frames(2);
        Assert.Empty(Lit(p.W));
        Assert.All(p.W.Board.grids.SelectMany(g => g), g => Assert.Equal(ResDesign.Ins!.BlockByC(Korrin.Design.DColor.Color1), g.icon.Picture));
    }

    [Fact]
    public void Let_go_over_filled_cells_it_clears_and_scores_them_uses_one_bomb_and_shows_the_blast_for_a_moment()
    {
        var p = Field.PlayWorld.Started();
        // Centred on (5, 3), the bomb covers rows 4 to 6 and columns 2 to 4. That holds three
        // cells of row 4 and two of row 5, so five points; only (6, 6) is left.
        p.W.Map("", "", "", "", "0011100000", "0011000000", "0000001000");
        var bomber = p.Game.bomber!;
        var home = bomber.Node.Position;
        p.Input.Drag(bomber.Node, FingerFor(p, 5, 3), release: false);
        // Read while the finger is still down, because the handle leaves for home after the
        // release while the blast must stay here.
        var at = bomber.icon.Node.Position;
        p.Input.Up().Frames(1);

        Assert.Equal(1, p.W.FilledCount());
        Assert.False(p.W.Cell(6, 6).isEmpty);
        Assert.Equal(5, p.W.Data.dScoreCurr);
        Assert.Equal(4, TslGame.Stock(PropType.Bomb));
        Assert.Equal("x4", p.Game.btnBomb.label!.Text);
        Assert.Equal(1, p.Played("MatchAudio1"));
        Assert.True(bomber.anim.Node.ActiveSelf);
        Assert.True(Vector3.Distance(at, bomber.anim.Node.Position) < 1e-4f);
        Assert.False(bomber.clearTip.Node.ActiveSelf || bomber.icon.Node.ActiveSelf);

        // The blast outlives the handle's way home: still showing about 0.5 s after the release,
        // gone 0.1 s later.
        p.Input.Seconds(0.5);
        Assert.True(bomber.anim.Node.ActiveSelf);
        Assert.True(Vector3.Distance(home, bomber.Node.Position) < 1e-4f);
        p.Input.Seconds(0.1);
        Assert.False(bomber.anim.Node.ActiveSelf);
    }

    [Fact]
    public void Let_go_under_a_dialog_that_opened_while_it_was_held_it_clears_nothing_and_goes_home()
    {
        var p = Field.PlayWorld.Started();
        p.W.Map("", "", "", "", "0011100000");
        var bomber = p.Game.bomber!;
        var home = bomber.Node.Position;
        p.Input.Drag(bomber.Node, FingerFor(p, 4, 3), release: false);
        // Called directly, since the only finger is busy holding the bomb.
        p.Game.OnBtnPause();
        p.Input.Seconds(0.3);
        p.Input.Up().Frames(1);
        p.Input.Seconds(0.3);

        Assert.True(UIDlgMgr.Ins!.GetDlg<TslPauseDlg>().IsShowing);
        // Three cells left, no points, all five bombs and no clearing sound: the release did
        // nothing.
        Assert.Equal((3, 0, 5, 0), (p.W.FilledCount(), p.W.Data.dScoreCurr, TslGame.Stock(PropType.Bomb), p.Played("MatchAudio1")));
        Assert.False(bomber.isTapDown || bomber.anim.Node.ActiveSelf || bomber.clearTip.Node.ActiveSelf);
        Assert.True(Vector3.Distance(home, bomber.Node.Position) < 1e-4f);
    }

    [Fact]
    public void A_second_bomb_within_the_blast_time_shows_its_own_blast_for_the_full_time()
    {
        var p = Field.PlayWorld.Started();
        p.W.FillAllBut();
        var bomber = p.Game.bomber!;
        p.Input.Drag(bomber.Node, FingerFor(p, 5, 5), seconds: 0.1);
        p.Input.Seconds(0.2);
        // Rows 0 to 2 do not overlap the first hole in rows 4 to 6, so this bomb has cells to
        // clear and is really spent.
        p.Input.Drag(bomber.Node, FingerFor(p, 1, 1), seconds: 0.1);
        Assert.Equal(3, TslGame.Stock(PropType.Bomb));

        // The second release comes about 0.3 s after the first. If the first blast's timer still
        // ran, it would hide the second blast only about 0.3 s into its time, so being visible at
        // 0.5 s shows that the timer was restarted.
        p.Input.Seconds(0.5);
        Assert.True(bomber.anim.Node.ActiveSelf);
        p.Input.Seconds(0.1);
        Assert.False(bomber.anim.Node.ActiveSelf);
    }

    [Fact]
    public void Let_go_over_empty_cells_nothing_changes_and_the_handle_goes_home()
    {
        var p = Field.PlayWorld.Started();
        var bomber = p.Game.bomber!;
        var home = bomber.Node.Position;
        p.Input.Drag(bomber.Node, FingerFor(p, 5, 5));
        p.Input.Seconds(0.3);

        Assert.Equal((0, 5, 0), (p.W.Data.dScoreCurr, TslGame.Stock(PropType.Bomb), p.Played("MatchAudio1")));
        Assert.False(bomber.anim.Node.ActiveSelf);
        Assert.True(Vector3.Distance(home, bomber.Node.Position) < 1e-4f);
    }

    [Fact]
    public void After_a_bomb_the_game_over_check_runs_and_a_tray_that_still_fits_nowhere_ends_the_game()
    {
        var p = Field.PlayWorld.Started();
        // Two lines of five, one in each direction, so neither orientation can find room.
        p.Tray((4, 0), (4, 1));
        p.W.Map(RulesWorld.Checker);
        // The corner's hole is at most three cells long: no line of five fits.
        p.Input.Drag(p.Game.bomber!.Node, FingerFor(p, 0, 0));
        // The corner bomb covers four cells, two of them filled on a checkerboard: 50 - 2 = 48.
        Assert.Equal(48, p.W.FilledCount());

        Assert.Equal(1, p.W.Data.reviveTime);
        p.W.Host.RunUntil(() => p.W.DialogCount("TslReviveDlg") == 1, 3, "revive offered");
    }

    [Fact]
    public void A_press_during_game_over_starts_no_drag()
    {
        var p = Field.PlayWorld.Started();
        p.W.Map("1111100000");
        // Only the flag is set, so no dialog is in the way and the refusal must come from the
        // bomb's own check.
        p.W.Data.isOver = true;
        p.Input.Drag(p.Game.bomber!.Node, FingerFor(p, 0, 2));

        Assert.False(p.Game.bomber.clearTip.Node.ActiveSelf);
        Assert.Equal((5, 5, 0), (p.W.FilledCount(), TslGame.Stock(PropType.Bomb), p.Played("acHand")));
    }

    [Fact]
    public void A_press_during_a_tutorial_step_starts_no_drag()
    {
        var p = Field.PlayWorld.Guided(0);
        p.Input.Seconds(0.5);
        // The tutorial step lays out its own board, so the count is taken here instead of being
        // assumed.
        var filled = p.W.FilledCount();
        Assert.True(p.W.Scene.guider.isInGuide);
        p.Input.Drag(p.Game.bomber!.Node, FingerFor(p, 4, 2));

        Assert.False(p.Game.bomber.isTapDown || p.Game.bomber.clearTip.Node.ActiveSelf);
        Assert.Equal((filled, 5, 0), (p.W.FilledCount(), TslGame.Stock(PropType.Bomb), p.Played("acHand")));
    }
}

/*
 * Drives pieces onto the board with a simulated pointer and checks whether a release fills cells
 * or sends the piece back. The tests share one order: start a world, deal a tray, lift a piece,
 * hover until the preview can be read from the cells' isTmp and the board's insertTmp, then
 * release and run frames. Timing, the fit check, taps, rotation cost and the tutorial's target
 * cell are each tested on a fresh world.
 */
using System.Numerics;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Testing;

namespace Tessaly.Tests.Game.Field;

[Collection("Game")]
public class DropTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void A_drop_on_a_fitting_cell_fills_it_and_runs_the_landing_sound_and_the_scoring_after_the_insert_time()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((2, 0), (0, 0));
        var bar = pieces[0];
        bar.blocks[1].star.Node.SetActive(true);
        p.Press(bar);
        p.HoverOver(bar, 5, 3);
        Assert.Equal(new Vector2Int(5, 3), p.Board.insertTmp);

        var from = bar.blocks[2].Node.Position;
        var to = p.W.Cell(5, 5).icon.Node.Position;
        // The expected landing time is the third block's distance to its cell (5, 5), at 6 units a
        // second: 1.2 units give 0.2 s, with the sound due at 0.1 s and the score at 0.2 s. Both
        // positions are read before the release, because the bar is parked one frame after it.
        var t = Vector2.Distance(new(from.X, from.Y), new(to.X, to.Y)) / 6;
        var puts = p.Played("acPut");
        p.Input.Up().Frames(1);
        var released = p.W.Now;

        Assert.True(bar.isParked);
        Assert.All(new[] { 3, 4, 5 }, c => Assert.False(p.W.Cell(5, c).isEmpty || p.W.Cell(5, c).isTmp));
        Assert.True(p.W.Cell(5, 4).HasStar);
        Assert.Equal(GBlock.InsertEmpty, p.Board.insertTmp);
        // The cells are already filled here while the score is still 0: filling happens at the
        // release, scoring waits for the landing.
        Assert.Equal(0, p.W.Data.dScoreCurr);

        p.W.Host.RunUntil(() => p.W.Data.dScoreCurr == 3, 2, "scored");
        Assert.InRange(p.W.Now - released, t - Frame, t + 2 * Frame);
        Assert.Equal(puts + 1, p.Played("acPut"));
        Assert.InRange(p.PlayedAt("acPut")!.Value - released, t / 2 - Frame, t / 2 + 2 * Frame);
        p.Input.Frames(3);
        Assert.True(bar.isParked && !bar.Node.ActiveInHierarchy);
        // The bar was dropped in the rotation it was dealt in, so the stock of rotates is
        // untouched.
        Assert.Equal(Storage.PropDefault, TslGame.Stock(PropType.Rotate));
    }

    public static TheoryData<bool, bool> FitAt44 => new() { { true, true }, { false, false } };

    [Theory]
    [MemberData(nameof(FitAt44))]
    public void Only_the_cell_under_the_first_block_counts_even_when_the_shape_would_fit_one_cell_away(bool free46, bool drops)
    {
        var p = PlayWorld.Started();
        // The fifth string is row 4, and its 1 at index 6 fills cell (4, 6). A bar anchored at (4,
        // 4) needs columns 4 to 6 and is blocked, while columns 3 to 5 stay free, so a search that
        // tried the neighbouring anchor (4, 3) would wrongly find a place.
        p.W.Map("", "", "", "", free46 ? "" : "0000001");
        var bar = p.Tray((2, 0), (0, 0))[0];
        p.Press(bar);
        p.HoverOver(bar, 4, 4);

        Assert.Equal(drops, p.W.Cell(4, 4).isTmp);
        Assert.Equal(drops ? new Vector2Int(4, 4) : GBlock.InsertEmpty, p.Board.insertTmp);
        var puts = p.Played("acPut");
        p.Input.Up().Frames(1);

        Assert.Equal(drops, !p.W.Cell(4, 4).isEmpty);
        Assert.True(p.W.Cell(4, 3).isEmpty);
        if (drops) return;
        Assert.Equal(puts + 1, p.Played("acPut"));
        Assert.Same(p.Board.tDrag, bar.Node.Parent);
        Assert.Equal(0, bar.Node.SiblingIndex);
        // Gives the return movement time to end, since the checks that follow compare the slot
        // position and the scales exactly.
        p.Input.Seconds(0.15);
        Assert.Equal(new Vector3(p.Board.SlotPlace(0), 0, 0), bar.Node.LocalPosition);
        Assert.Equal(new Vector3(bar.originalScale, 0), bar.Node.LocalScale);
        Assert.All(bar.blocks, b => Assert.Equal(Vector3.One, b.Node.LocalScale));
        Assert.All(bar.blocks, b => Assert.Same(p.W.Scene.design.BlockByC(DColor.Color1), b.icon.Picture));
        Assert.Contains("I Back To Drag", p.W.Lines);
    }

    [Fact]
    public void The_fit_check_follows_a_cell_that_moved_or_shrank_since_the_last_check()
    {
        var p = PlayWorld.Started();
        var bar = p.Tray((2, 0), (0, 0))[0];
        p.Press(bar);
        p.HoverOver(bar, 4, 4);
        // No frame is run between the checks, so FirstFit itself has to notice each change to the
        // cell. Position and scale are put back before the next property is changed, so each one
        // is shown to matter alone.
        Assert.Equal(new Vector2Int(4, 4), p.Board.FirstFit(bar));

        var cell = p.W.Cell(4, 4).Node;
        var at = cell.LocalPosition;
        cell.LocalPosition = at + new Vector3(5000, 0, 0);
        Assert.NotEqual(new Vector2Int(4, 4), p.Board.FirstFit(bar));
        cell.LocalPosition = at;
        Assert.Equal(new Vector2Int(4, 4), p.Board.FirstFit(bar));
        cell.LocalScale = Vector3.Zero;
        Assert.NotEqual(new Vector2Int(4, 4), p.Board.FirstFit(bar));
        cell.LocalScale = Vector3.One;
        cell.Size = Vector2.Zero;
        Assert.NotEqual(new Vector2Int(4, 4), p.Board.FirstFit(bar));
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.35, true)]
    public void A_release_soon_after_the_lift_without_movement_is_a_tap_and_never_drops(double held, bool drops)
    {
        var p = PlayWorld.Started();
        var single = p.Tray((0, 0), (2, 0))[0];
        // with the finger left where it pressed, the lifted piece floats over a free cell of the board
        p.Input.Hold(single.Node, held);

        // A drop takes the piece out of play and sets isParked; a tap leaves it false and fills no
        // cell. The limit between the two lies somewhere from 0.2 to 0.35 s.
        Assert.Equal(drops, single.isParked);
        Assert.Equal(drops ? 1 : 0, p.W.FilledCount());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    public void A_piece_placed_in_another_rotation_than_it_was_dealt_in_uses_one_rotate(int turns, int uses)
    {
        var p = PlayWorld.Started();
        p.W.Data.isRotateOpen = true;
        var ell = p.Tray((7, 0), (0, 0))[0];
        // With rotation open a tap turns the piece by one step, and the pause lets the turn finish
        // before the next tap. Four taps come back to rotation 0, so the cost follows from the
        // final rotation and not from the number of turns.
        for (var i = 0; i < turns; i++) p.Input.Tap(ell.Node).Seconds(0.3);
        Assert.Equal(turns % 4, ell.data.rotate);

        var at = ell.Node.ScreenCenter();
        p.Input.Down(at).Frames(1);
        p.Input.Move(at + new Vector2(0, 20)).Frames(1);
        Assert.True(p.IsLifted(ell));
        p.HoverOver(ell, 2, 2);
        p.Input.Up().Frames(1);

        Assert.True(ell.isParked);
        Assert.Equal(Storage.PropDefault - uses, TslGame.Stock(PropType.Rotate));
    }

    [Fact]
    public void In_a_tutorial_step_only_the_target_cell_takes_the_piece()
    {
        var p = PlayWorld.Guided(0);
        var guider = p.W.Scene.guider;
        var square = p.W.TrayPieces().Single();

        // (6, 4) has room for the square too: only the step's own cell counts.
        p.Press(square);
        p.HoverOver(square, 6, 4);
        Assert.False(p.W.Cell(6, 4).isTmp);
        Assert.True(guider.focusTop[0].ActiveSelf);
        p.Input.Up().Frames(3);
        // The step starts with 16 filled cells; the same count after the release shows that the
        // refused square left nothing on the board.
        Assert.Equal(16, p.W.FilledCount());
        Assert.Same(p.Board.tDrag, square.Node.Parent);
        Assert.True(guider.finger.ActiveSelf);

        p.Input.Seconds(0.5);
        p.Press(square);
        p.HoverOver(square, 4, 4);
        Assert.True(p.W.Cell(4, 4).isTmp);
        Assert.False(guider.focusTop[0].ActiveSelf);
        p.Input.Up().Frames(1);
        p.Input.Seconds(0.5);
        Assert.Equal(1, Storage.GetGuide());
        Assert.False(guider.finger.ActiveSelf);
    }
}

/*
 * Checks which lines a drop clears and the order in which their cells empty. A test fills lines
 * except for a gap, drops a piece into it with RulesWorld.Drop, which returns the number of
 * cleared lines, and reads the order from the flashes that EffectProbe finds. Columns go before
 * rows, and a cell shared by two lines flashes once, for the column. In a flash's cell, x is the
 * row and y the column.
 */
using G_Tessaly;
using Korrin.Design;
using Tessaly.Tests.Game.Effects;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class ClearTests
{
    // The cells flashed, in the order they were visited, once the dropped block's flash has reached its cell.
    private static List<Vector2Int> Flashes(RulesWorld w)
    {
        // The fly-in has to settle first, since the dropped block's flash is matched to a cell by
        // where it has arrived.
        EffectProbe.SettleFlyIn(w);
        return EffectProbe.Flashes(w).Select(f => f.cell).ToList();
    }

    [Fact]
    public void A_drop_that_completes_nothing_clears_nothing()
    {
        var w = RulesWorld.Create();
        EffectProbe.FillRow(w, 0, skip: 9);
        Assert.Equal(0, w.Drop(w.Tray((1, 0))[0], 5, 5));
        Assert.Empty(EffectProbe.Live(w, "AnimColor"));
        // Nine cells of row 0 plus the two of the dropped piece.
        Assert.Equal(11, w.FilledCount());
    }

    [Fact]
    public void Row_3_and_column_5_clear_together_columns_first_and_the_crossing_once()
    {
        var w = RulesWorld.Create();
        EffectProbe.FillRow(w, 3, skip: 5);
        EffectProbe.FillCol(w, 5, skip: 3);
        Assert.Equal(2, w.Drop(w.Tray((0, 0))[0], 3, 5));
        Assert.Equal(0, w.FilledCount());
        var flashes = Flashes(w);
        // The column gives 10 flashes, and the row adds 9 because the crossing (3, 5) is already
        // empty by then.
        Assert.Equal(19, flashes.Count);
        Assert.All(flashes.Take(10), f => Assert.Equal(5, f.y));
        Assert.All(flashes.Skip(10), f => Assert.Equal(3, f.x));
        Assert.Single(flashes, f => f == new Vector2Int(3, 5));
        Assert.Contains("E AnimCol", w.Lines);
        Assert.Contains("E AnimRow", w.Lines);
    }

    [Fact]
    public void Line_indices_run_over_the_columns_then_the_rows_ascending()
    {
        var w = RulesWorld.Create();
        EffectProbe.FillRow(w, 2);
        EffectProbe.FillRow(w, 7);
        EffectProbe.FillCol(w, 0, skip: 4);
        // Rows 2 and 7 were full before the drop, but lines are looked for only when a piece
        // lands, so they count along with column 0. That makes 10 + 9 + 9 = 28 flashes.
        Assert.Equal(3, w.Drop(w.Tray((0, 0))[0], 4, 0));
        var flashes = Flashes(w);
        Assert.Equal(28, flashes.Count);
        Assert.All(flashes.Take(10), f => Assert.Equal(0, f.y));
        Assert.All(flashes.Skip(10).Take(9), f => Assert.Equal(2, f.x));
        Assert.All(flashes.Skip(19), f => Assert.Equal(7, f.x));
    }

    [Fact]
    public void Dropped_low_and_left_a_column_empties_from_the_bottom_and_a_row_from_the_left()
    {
        var w = RulesWorld.Create();
        EffectProbe.FillRow(w, 9, skip: 0);
        EffectProbe.FillCol(w, 0, skip: 9);
        var piece = w.Tray((0, 0))[0];        // slot 0: left of centre, below the board
        Assert.Equal(2, w.Drop(piece, 9, 0));
        Assert.False(w.Game.isUp);
        Assert.True(w.Game.isLeft);
        var flashes = Flashes(w);
        Assert.Equal(Enumerable.Range(0, 10).Reverse(), flashes.Take(10).Select(f => f.x));
        // The row starts at column 1 because the corner (9, 0) went with the column.
        Assert.Equal(Enumerable.Range(1, 9), flashes.Skip(10).Select(f => f.y));
    }

    [Fact]
    public void Dropped_high_and_right_a_column_empties_from_the_top_and_a_row_from_the_right()
    {
        var w = RulesWorld.Create();
        EffectProbe.FillRow(w, 0, skip: 9);
        EffectProbe.FillCol(w, 9, skip: 0);
        var piece = w.Tray((0, 0), (0, 0), (0, 0))[2];
        // The direction follows the piece's own position, not the target cell, so the piece is
        // moved up and to the right before the drop.
        piece.Node.LocalPosition = new System.Numerics.Vector3(245, 500, 0);
        w.Drop(piece, 0, 9);
        Assert.True(w.Game.isUp);
        Assert.False(w.Game.isLeft);
        var flashes = Flashes(w);
        Assert.Equal(Enumerable.Range(0, 10), flashes.Take(10).Select(f => f.x));
        Assert.Equal(Enumerable.Range(0, 9).Reverse(), flashes.Skip(10).Select(f => f.y));
    }

    [Fact]
    public void Preview_counts_previewed_gaps_as_filled_but_not_true_gaps()
    {
        var w = RulesWorld.Create();
        EffectProbe.FillRow(w, 4, skip: 6);
        EffectProbe.FillRow(w, 5, skip: 6);
        w.Cell(4, 6).BlockInset(null, DColor.Color1, true);
        var lines = w.Board.GridClearCheck(true);
        // Index 0 holds the rows and index 1 the columns, although clearing visits the columns
        // first. Row 5 is left out because its gap has no preview.
        Assert.Equal(new[] { 4 }, lines[0]);
        Assert.Empty(lines[1]);
        Assert.Empty(w.Board.GridClearCheck(false)[0]);
        // The returned lists belong to the board and are used again, so a caller must read or copy
        // them before the next check.
        Assert.Same(lines[0], w.Board.clearArr[0]);
    }

    [Fact]
    public void A_full_board_clears_20_lines_the_columns_emptying_every_cell()
    {
        var w = RulesWorld.Create();
        w.FillAllBut((0, 0));
        Assert.Equal(20, w.Drop(w.Tray((0, 0))[0], 0, 0));
        Assert.Equal(0, w.FilledCount());
        var flashes = Flashes(w);
        Assert.Equal(100, flashes.Distinct().Count());
        // Flash k belongs to column k / 10, so flash 37 is in column 3. The rows that follow find
        // nothing left to empty.
        for (var k = 0; k < 100; k++) Assert.Equal(k / 10, flashes[k].y);
    }
}

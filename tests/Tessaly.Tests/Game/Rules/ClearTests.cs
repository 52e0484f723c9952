using G_Tessaly;
using Korrin.Design;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class ClearTests
{
    private static void FillRow(RulesWorld w, int r, int skip = -1)
    {
        for (var c = 0; c < 10; c++)
            if (c != skip) w.Cell(r, c).BlockInset(null, DColor.Color1, false);
    }

    private static void FillCol(RulesWorld w, int c, int skip = -1)
    {
        for (var r = 0; r < 10; r++)
            if (r != skip) w.Cell(r, c).BlockInset(null, DColor.Color1, false);
    }

    [Fact]
    public void A_drop_that_completes_nothing_clears_nothing()
    {
        var w = RulesWorld.Create();
        FillRow(w, 0, skip: 9);
        Assert.Equal(0, w.Drop(w.Tray((1, 0))[0], 5, 5));
        Assert.Empty(w.Game.flashes);
        Assert.Equal(11, w.FilledCount());
    }

    [Fact]
    public void Row_3_and_column_5_clear_together_columns_first_and_the_crossing_once()
    {
        var w = RulesWorld.Create();
        FillRow(w, 3, skip: 5);
        FillCol(w, 5, skip: 3);
        Assert.Equal(2, w.Drop(w.Tray((0, 0))[0], 3, 5));
        Assert.Equal(0, w.FilledCount());
        Assert.All(w.Game.flashes, f => Assert.Equal(2, f.total));
        Assert.Equal(10, w.Game.flashes.Count(f => f.index == 0 && f.cell.y == 5));
        Assert.Equal(9, w.Game.flashes.Count(f => f.index == 1 && f.cell.x == 3));
        Assert.Single(w.Game.flashes, f => f.cell == new Vector2Int(3, 5));
        Assert.Contains("E AnimCol", w.Lines);
        Assert.Contains("E AnimRow", w.Lines);
    }

    [Fact]
    public void Line_indices_run_over_the_columns_then_the_rows_ascending()
    {
        var w = RulesWorld.Create();
        FillRow(w, 2);
        FillRow(w, 7);
        FillCol(w, 0, skip: 4);
        Assert.Equal(3, w.Drop(w.Tray((0, 0))[0], 4, 0));
        var byIndex = w.Game.flashes.GroupBy(f => f.index).ToDictionary(g => g.Key, g => g.ToList());
        Assert.All(byIndex[0], f => Assert.Equal(0, f.cell.y));
        Assert.All(byIndex[1], f => Assert.Equal(2, f.cell.x));
        Assert.All(byIndex[2], f => Assert.Equal(7, f.cell.x));
    }

    [Fact]
    public void Dropped_low_and_left_a_column_empties_from_the_bottom_and_a_row_from_the_left()
    {
        var w = RulesWorld.Create();
        FillRow(w, 9, skip: 0);
        FillCol(w, 0, skip: 9);
        var piece = w.Tray((0, 0))[0];        // slot 0: left of centre, below the board
        Assert.Equal(2, w.Drop(piece, 9, 0));
        Assert.False(w.Game.isUp);
        Assert.True(w.Game.isLeft);
        var col = w.Game.flashes.Where(f => f.index == 0).Select(f => f.cell.x).ToArray();
        var row = w.Game.flashes.Where(f => f.index == 1).Select(f => f.cell.y).ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Reverse(), col);
        Assert.Equal(Enumerable.Range(1, 9), row);
        Assert.Equal(col, w.Game.flashes.Where(f => f.index == 0).Select(f => f.i));
    }

    [Fact]
    public void Dropped_high_and_right_a_column_empties_from_the_top_and_a_row_from_the_right()
    {
        var w = RulesWorld.Create();
        FillRow(w, 0, skip: 9);
        FillCol(w, 9, skip: 0);
        var piece = w.Tray((0, 0), (0, 0), (0, 0))[2];
        piece.Node.LocalPosition = new System.Numerics.Vector3(245, 500, 0);
        w.Drop(piece, 0, 9);
        Assert.True(w.Game.isUp);
        Assert.False(w.Game.isLeft);
        Assert.Equal(Enumerable.Range(0, 10), w.Game.flashes.Where(f => f.index == 0).Select(f => f.cell.x));
        Assert.Equal(Enumerable.Range(0, 9).Reverse(), w.Game.flashes.Where(f => f.index == 1).Select(f => f.cell.y));
    }

    [Fact]
    public void Preview_counts_previewed_gaps_as_filled_but_not_true_gaps()
    {
        var w = RulesWorld.Create();
        FillRow(w, 4, skip: 6);
        FillRow(w, 5, skip: 6);
        w.Cell(4, 6).BlockInset(null, DColor.Color1, true);
        var lines = w.Board.GridClearCheck(true);
        Assert.Equal(new[] { 4 }, lines[0]);
        Assert.Empty(lines[1]);
        Assert.Empty(w.Board.GridClearCheck(false)[0]);
        Assert.Same(lines[0], w.Board.clearArr[0]);
    }

    [Fact]
    public void A_full_board_clears_20_lines_the_columns_emptying_every_cell()
    {
        var w = RulesWorld.Create();
        w.FillAllBut((0, 0));
        Assert.Equal(20, w.Drop(w.Tray((0, 0))[0], 0, 0));
        Assert.Equal(0, w.FilledCount());
        Assert.Equal(100, w.Game.flashes.Count);
        Assert.All(w.Game.flashes, f => Assert.True(f.index < 10));
    }
}

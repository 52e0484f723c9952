/*
 * Checks the board's geometry, its cells and the fit tests that decide where a shape may go. A
 * test builds a fresh RulesWorld, brings cells into a known state through Map, FillAllBut or
 * BlockInset, then asks Binder or the board and inspects the answer. The static Binder checks take
 * a shape but no board, so they answer for the current world and RulesWorld.Create has to run
 * first. Positions are (row, column), which makes x of a Vector2Int the row.
 */
using G_Tessaly;
using Korrin.Design;

namespace Tessaly.Tests.Game.Rules;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the other classes in it,
/// which matters because the game's state is reached through statics.
/// </summary>
[Collection("Game")]
public class BoardTests
{
    [Fact]
    public void Cells_are_laid_out_symmetrically_with_row_0_at_the_top_and_log_the_board_size()
    {
        var w = RulesWorld.Create();
        Assert.Equal(10, w.Board.grids.Count);
        Assert.All(w.Board.grids, row => Assert.Equal(10, row.Count));
        // edge 60 x 10 + 5 x 9 = 645; centres from -292.5 to 292.5
        Assert.Equal(new System.Numerics.Vector3(-292.5f, 292.5f, 0), w.Cell(0, 0).Node.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(292.5f, -292.5f, 0), w.Cell(9, 9).Node.LocalPosition);
        // Neighbouring centres are 60 + 5 = 65 apart, so row 2, column 1 lies at x = -292.5 + 65
        // and y = 292.5 - 2 x 65.
        Assert.Equal(new System.Numerics.Vector3(-227.5f, 162.5f, 0), w.Cell(2, 1).Node.LocalPosition);
        Assert.Equal(new Vector2Int(2, 1), w.Cell(2, 1).grid);
        Assert.Same(w.Board.tGrid, w.Cell(5, 5).Node.Parent);
        Assert.All(w.Board.grids.SelectMany(r => r), g => Assert.True(g.isEmpty && !g.icon.Node.ActiveSelf));
        Assert.Contains("I BuildTableGrid Grid 645 - Item 60", w.Lines);
    }

    [Fact]
    public void A_single_block_fits_everywhere_on_an_empty_board_and_only_in_the_last_hole()
    {
        var w = RulesWorld.Create();
        var single = w.Shape(0);
        var anchors = 0;
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
                if (Binder.CheckGridInsert(new(r, c), single)) anchors++;
        Assert.Equal(100, anchors);
        // InsertEmpty here means that there is no single forced spot: an empty board has 100
        // anchors for this shape. The full board below gives the same value with none, so
        // CanInsertCheck is needed to tell the two cases apart.
        Assert.Equal(GBlock.InsertEmpty, Binder.CanInsertOnlyCheck(single));

        w.FillAllBut((6, 3));
        Assert.Equal(new Vector2Int(6, 3), Binder.CanInsertOnlyCheck(single));
        Assert.True(Binder.CanInsertCheck(single));
        w.FillAllBut();
        Assert.Equal(GBlock.InsertEmpty, Binder.CanInsertOnlyCheck(single));
        Assert.False(Binder.CanInsertCheck(single));
    }

    /// <summary>
    /// The bar covers col to col + 3, so column 6 reaches 9, the last one, while column 7 would
    /// need a column 10. Both the top and the bottom row are tried because the row must not affect
    /// the answer.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    public void A_four_wide_bar_anchored_by_its_leftmost_block_overhangs_past_column_6(int col, bool fits)
    {
        var w = RulesWorld.Create();
        Assert.Equal(fits, Binder.CheckGridInsert(new(0, col), w.Shape(3)));
        Assert.Equal(fits, Binder.CheckGridInsert(new(9, col), w.Shape(3)));
    }

    [Fact]
    public void A_block_above_or_left_of_first_keeps_the_shape_off_the_top_row_and_left_column()
    {
        var w = RulesWorld.Create();
        var plus = w.Shape(15);                 // first is (0, 1): one block lies left of it, below
        // Anchoring places the shape's first block on the given cell, so with first at (0, 1) the
        // block to its lower left would land in column -1.
        Assert.False(Binder.CheckGridInsert(new(3, 0), plus));
        Assert.True(Binder.CheckGridInsert(new(0, 1), plus));

        var bottomFirst = new DBinder { rotates = { 0, 0, 0, 0 } };
        var bar = ShapeCatalogue.Orientation("1/1");
        // Making the lower block the anchor puts the other one a row above it: anchor row 0 would
        // need row -1, anchor row 1 covers rows 0 and 1, and anchor row 9 covers rows 8 and 9.
        bar.first = bar.blocks[1];
        bottomFirst.vectors.Add(bar);
        Assert.False(Binder.CheckGridInsert(new(0, 4), bottomFirst));
        Assert.True(Binder.CheckGridInsert(new(1, 4), bottomFirst));
        Assert.True(Binder.CheckGridInsert(new(9, 4), bottomFirst));
    }

    [Fact]
    public void Previewed_cells_do_not_block_a_fit_but_filled_ones_do()
    {
        var w = RulesWorld.Create();
        // The last argument makes this a preview: the cell shows the put picture but keeps isEmpty
        // and the Empty colour, so the fit check still treats it as free.
        w.Cell(0, 1).BlockInset(null, DColor.Color1, true);
        Assert.True(w.Cell(0, 1).isTmp && w.Cell(0, 1).isEmpty);
        Assert.Equal(DColor.Empty, w.Cell(0, 1).color);
        Assert.Same(w.Scene.design.elePut, w.Cell(0, 1).icon.Picture);
        Assert.True(Binder.CheckGridInsert(new(0, 0), w.Shape(1)));

        Assert.Equal(0f, w.Cell(0, 1).BlockInset(null, DColor.Color1, false));
        Assert.False(w.Cell(0, 1).isEmpty || w.Cell(0, 1).isTmp);
        Assert.Equal(DColor.Color1, w.Cell(0, 1).color);
        // Anchored at (0, 0) the two-block shape also needs (0, 1), so filling that one cell turns
        // the earlier answer round.
        Assert.False(Binder.CheckGridInsert(new(0, 0), w.Shape(1)));
    }

    [Fact]
    public void Tray_check_is_true_when_empty_and_refreshes_every_piece_when_only_the_second_fits()
    {
        var w = RulesWorld.Create();
        Assert.True(w.Board.CheckBinderInsert(w.Board.tDrag));

        var pieces = w.Tray((5, 0), (0, 0));
        Assert.All(pieces, p => Assert.True(p.canInsert));
        // only single cells are left free: the 2 x 2 square fits nowhere, the single block does
        w.Map(RulesWorld.Checker);
        // The result is true as soon as one piece fits, yet the square's flag and covers must be
        // updated too. Covers are active on the blocks of a piece that cannot be placed.
        Assert.True(w.Board.CheckBinderInsert(w.Board.tDrag));
        Assert.False(pieces[0].canInsert);
        Assert.True(pieces[1].canInsert);
        Assert.All(pieces[0].blocks, b => Assert.True(b.cover.Node.ActiveSelf));
        Assert.All(pieces[1].blocks, b => Assert.False(b.cover.Node.ActiveSelf));

        w.FillAllBut();
        Assert.False(w.Board.CheckBinderInsert(w.Board.tDrag));
        Assert.False(pieces[1].canInsert);
    }

    [Fact]
    public void Clearing_an_empty_cell_does_nothing_and_a_filled_one_tells_the_controller_first()
    {
        // The controller sends a star off a cell it is told about, so a star flying shows it was told while
        // the star was still there.
        var w = RulesWorld.Create();
        // The star is hung under the icon while the cell is empty, so the first BlockClear must
        // leave it alone and the second must launch it from the cell's position.
        new Tessaly.Engine.Scene.Node("star", w.Cell(4, 4).icon.Node);
        w.Cell(4, 4).BlockClear();
        Assert.Empty(Effects.EffectProbe.Live(w, "AnimStar"));
        w.Cell(4, 4).BlockInset(null, DColor.Color1, false);
        w.Cell(4, 4).BlockClear();
        var star = Assert.Single(Effects.EffectProbe.Live(w, "AnimStar"));
        Assert.Equal(0f, Effects.EffectProbe.Planar(w.Cell(4, 4).Node.Position, star.Node.Position), 1e-4f);
        Assert.True(w.Cell(4, 4).isEmpty);
        Assert.False(w.Cell(4, 4).icon.Node.ActiveSelf);
    }

    [Fact]
    public void Lighting_a_cell_of_a_completed_line_and_back()
    {
        var w = RulesWorld.Create();
        var cell = w.Cell(1, 1);
        cell.BlockInset(null, DColor.Color1, false);
        cell.TmpInsertEnter(DColor.Color1);
        Assert.Same(w.Scene.design.eleLight, cell.icon.Picture);
        // Leaving the highlight chooses the picture from the cell's state: a filled cell gets its
        // colour's block back, while a previewed one returns to the put picture.
        cell.TmpInsertExit();
        Assert.Same(w.Scene.design.BlockByC(DColor.Color1), cell.icon.Picture);
        var empty = w.Cell(2, 2);
        empty.BlockInset(null, DColor.Color1, true);
        empty.TmpInsertExit();
        Assert.Same(w.Scene.design.elePut, empty.icon.Picture);
    }

    [Fact]
    public void Fit_checks_allocate_nothing()
    {
        var w = RulesWorld.Create();
        w.Map("1111000000", "1100110011", "0011001100", "1111111111");
        var shapes = w.Scene.design.dataBinder.binders.Select(b => b.Clone().SetRotate(270)).ToList();
        // An unmeasured pass first, so that one-time costs of the first calls stay out of the
        // rounds below.
        foreach (var s in shapes) Binder.CanInsertCheck(s);
        // The runtime's own bookkeeping while it recompiles hot methods can land in any one round; an
        // allocation by the checks would show in every round.
        var least = long.MaxValue;
        var fits = 0;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var k = 0; k < 50; k++)
                foreach (var s in shapes)
                {
                    if (Binder.CanInsertCheck(s)) fits++;
                    if (Binder.CheckGridInsert(new(5, 5), s)) fits++;
                    if (Binder.CanInsertOnlyCheck(s) != GBlock.InsertEmpty) fits++;
                }
            // Keeping the smallest round means a single clean one passes, while an allocation made
            // on each call would raise all three.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Guards against an empty measurement, in which no check ever found a place.
        Assert.True(fits > 0);
    }
}

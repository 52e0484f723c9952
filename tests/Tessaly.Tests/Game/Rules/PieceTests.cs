/*
 * Checks the geometry of a piece and what inserting it does to the board. Pieces come from
 * RulesWorld.Tray, which builds them into the tray slots; the tests then read node positions or
 * call SetStar, RotateSwitch and Insert directly. Insert has two modes, a preview that marks cells
 * for the time being and a real insert that fills them, hands over the star and parks the piece.
 * Its return value is the flight time, which callers wait for before they score.
 */
using System.Numerics;
using G_Tessaly;
using Korrin.Design;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class PieceTests
{
    /// <summary>
    /// Distinct and sorted, so the result is the column positions of the shape, however many blocks
    /// share a column. The comparison is exact, without tolerance.
    /// </summary>
    private static float[] Xs(Binder b) => b.blocks.Select(k => k.Node.LocalPosition.X).Distinct().OrderBy(x => x).ToArray();
    private static float[] Ys(Binder b) => b.blocks.Select(k => k.Node.LocalPosition.Y).Distinct().OrderBy(x => x).ToArray();

    [Fact]
    public void Blocks_are_centred_on_the_piece_with_a_pitch_of_99()
    {
        var w = RulesWorld.Create();
        var pieces = w.Tray((17, 0), (1, 0), (3, 1));
        Assert.Equal(new[] { -99f, 0, 99 }, Xs(pieces[0]));
        Assert.Equal(new[] { -99f, 0, 99 }, Ys(pieces[0]));
        // With n columns the outermost lie (n - 1) / 2 x 99 from the centre: 49.5 for two, 99 for
        // three, 148.5 for four.
        Assert.Equal(new[] { -49.5f, 49.5f }, Xs(pieces[1]));
        Assert.Equal(new[] { 0f }, Ys(pieces[1]));
        Assert.Equal(new[] { 0f }, Xs(pieces[2]));
        Assert.Equal(new[] { -148.5f, -49.5f, 49.5f, 148.5f }, Ys(pieces[2]));
        // block i stands for shape cell i: the top row first
        Assert.Equal(new Vector3(-99, 99, 0), pieces[0].blocks[0].Node.LocalPosition);
        Assert.Equal(new Vector2(495, 495), pieces[0].Node.Size);
        Assert.Same(pieces[0].tBlock, pieces[0].blocks[4].Node.Parent);
        Assert.All(pieces[0].blocks, b => Assert.Same(w.Scene.design.BlockByC(DColor.Color1), b.icon.Picture));
    }

    [Fact]
    public void Tray_slots_record_their_placement_and_the_rotate_mark_needs_rotate_mode_and_more_than_one_orientation()
    {
        var w = RulesWorld.Create();
        var pieces = w.Tray((0, 0), (7, 2), (5, 0));
        Assert.Equal(new[] { 0, 1, 2 }.Select(w.Scene.board.SlotPlace), pieces.Select(p => p.originalPos.X));
        Assert.All(pieces, p => Assert.Equal(new Vector2(0.46f, 0.46f), p.originalScale));
        Assert.Equal(2, pieces[1].originalRotate);
        Assert.All(pieces, p => Assert.False(p.tRotate.ActiveSelf));

        foreach (var p in pieces) p.RotateSwitch(true);
        // The single block and the 2 x 2 square look the same after any turn, so they get no mark
        // even in rotate mode.
        Assert.Equal(new[] { false, true, false }, pieces.Select(p => p.tRotate.ActiveSelf));
    }

    [Fact]
    public void SetStar_marks_exactly_one_block_whatever_it_is_given()
    {
        var w = RulesWorld.Create(seed: 7);
        for (var n = 0; n < 20; n++)
        {
            var piece = w.Tray((17, 0))[0];
            // The piece has nine blocks, so from n = 9 on the number lies past the last index and
            // must still mark exactly one.
            piece.SetStar(n);
            Assert.Equal(1, piece.blocks.Count(b => b.HasStar));
        }
    }

    [Fact]
    public void A_preview_insert_keeps_the_piece_and_its_star_a_real_one_hands_the_star_to_its_cell()
    {
        var w = RulesWorld.Create();
        var piece = w.Tray((2, 0))[0];
        piece.blocks[2].star.Node.SetActive(true);

        // A preview returns 0 and marks the cells isTmp; the star stays on the piece, which can
        // still be dragged elsewhere.
        Assert.Equal(0f, piece.Insert(w.Cell(5, 3), true));
        Assert.All(new[] { 3, 4, 5 }, c => Assert.True(w.Cell(5, c).isTmp));
        Assert.True(piece.blocks[2].HasStar);
        w.Run(0.1);
        Assert.True(piece.Node.Parent == w.Board.tDrag && !piece.Node.IsDestroyed);

        var t = piece.Insert(w.Cell(5, 3), false);
        Assert.True(piece.isParked);
        Assert.All(new[] { 3, 4, 5 }, c => Assert.False(w.Cell(5, c).isEmpty || w.Cell(5, c).isTmp));
        // The star sat on block 2 of a flat bar that starts at column 3, so it belongs in column 3
        // + 2 = 5.
        Assert.True(w.Cell(5, 5).HasStar);
        Assert.False(w.Cell(5, 3).HasStar);
        Assert.Equal(1, w.Board.StarCount());
        // the last block flew from its tray place (world units) to cell (5, 5)
        Assert.True(t > 0.5f && t < 1.2f, $"insert time {t}");
        w.Run(0.05);
        Assert.True(piece.isParked && !piece.Node.ActiveInHierarchy);
        Assert.True(w.Cell(5, 5).HasStar);
    }

    [Fact]
    public void The_insert_time_is_the_planar_distance_of_the_last_block_over_6()
    {
        var w = RulesWorld.Create();
        var piece = w.Tray((1, 0))[0];
        // Read before the insert, because a real insert parks the piece and its blocks no longer
        // show where they were.
        var from = piece.blocks[1].Node.Position;
        var to = w.Cell(0, 1).icon.Node.Position;
        // Six world units take one second. Depth is left out, so a difference in z does not
        // lengthen the flight.
        var expected = Vector2.Distance(new(from.X, from.Y), new(to.X, to.Y)) / 6f;
        var t = piece.Insert(w.Cell(0, 0), false);
        Assert.Equal(expected, t, 4);
        // the face starts where the block was and lands in its cell when the insert time is up
        Assert.Equal(from.X, w.Cell(0, 1).icon.Node.Position.X, 3);
        // The two runs bracket the landing: 0.05 s before the insert time the face is still on its
        // way, 0.05 s after it the face rests in its cell.
        w.Run(t - 0.05);
        Assert.NotEqual(Vector3.Zero, w.Cell(0, 1).icon.Node.LocalPosition);
        w.Run(0.1);
        Assert.Equal(Vector3.Zero, w.Cell(0, 1).icon.Node.LocalPosition);
        Assert.Equal(Vector3.One, w.Cell(0, 1).icon.Node.LocalScale);
    }
}

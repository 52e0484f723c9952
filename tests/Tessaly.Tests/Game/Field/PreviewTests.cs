/*
 * Checks what the board shows while a piece is held and after it is let go: the preview in the
 * target cells, the lit lines it would complete, the hint for a sole fitting place, and the finger
 * that points to the store. Most checks read the cells' isTmp flag, colour and icon, which change
 * separately: a cell can show a picture and still count as empty. The piece is brought to rest
 * with HoverOver or HoverAt before the cells are read, because the target is looked up as the
 * finger moves.
 */
using System.Numerics;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Game.Field;

[Collection("Game")]
public class PreviewTests
{
    /// <summary>
    /// Takes the flag, the visible icon and the elePut picture together, so a cell that is marked
    /// but not drawn does not pass.
    /// </summary>
    private static bool Preview(PlayWorld p, int r, int c) =>
        p.W.Cell(r, c).isTmp && p.W.Cell(r, c).icon.Node.ActiveSelf && p.W.Cell(r, c).icon.Picture == p.W.Scene.design.elePut;

    /// <summary>
    /// Sums over the whole board, so a mark left behind outside the expected cells is noticed.
    /// </summary>
    private static int PreviewCount(PlayWorld p) => p.Board.grids.Sum(row => row.Count(g => g.isTmp));

    [Fact]
    public void The_preview_is_drawn_once_per_cell_and_moves_with_the_target()
    {
        var p = PlayWorld.Started();
        var bar = p.Tray((2, 0), (0, 0))[0];
        p.Press(bar);
        p.HoverOver(bar, 5, 3);
        Assert.All(new[] { 3, 4, 5 }, c => Assert.True(Preview(p, 5, c)));
        Assert.Equal(3, PreviewCount(p));
        // The preview changes the icon but leaves the colour Empty, so the cell is not yet filled
        // as far as the rules go.
        Assert.All(new[] { 3, 4, 5 }, c => Assert.Equal(DColor.Empty, p.W.Cell(5, c).color));

        // a mark only a redraw would wipe out
        var probe = new Picture("probe", 1, 1);
        p.W.Cell(5, 4).icon.Picture = probe;
        // The shift of a few pixels keeps the nearest cell the same, so insertTmp stays at (5, 3)
        // and the probe picture must survive.
        p.HoverAt(p.FingerFor(bar, 5, 3) + new Vector2(8, -6));
        Assert.Equal(new Vector2Int(5, 3), p.Board.insertTmp);
        Assert.Same(probe, p.W.Cell(5, 4).icon.Picture);

        p.HoverOver(bar, 6, 3);
        Assert.All(new[] { 3, 4, 5 }, c => Assert.True(Preview(p, 6, c)));
        Assert.All(new[] { 3, 4, 5 }, c => Assert.False(p.W.Cell(5, c).isTmp || p.W.Cell(5, c).icon.Node.ActiveSelf));
        Assert.Equal(3, PreviewCount(p));

        p.HoverAt(p.NowhereSpot);
        Assert.Equal(0, PreviewCount(p));
        Assert.Equal(GBlock.InsertEmpty, p.Board.insertTmp);
    }

    [Fact]
    public void Real_blocks_of_the_lines_the_preview_would_complete_light_up_until_the_piece_moves_on()
    {
        var p = PlayWorld.Started();
        var design = p.W.Scene.design;
        // row 3 and column 4 full but for (3, 4); one more block elsewhere
        p.W.Map("0000100000", "0000100000", "0000100000", "1111011111", "0000100000",
            "0000100000", "0000100000", "0000100000", "0000100000", "1000100000");
        // The second piece stays in the tray; the single block is the one that can close both
        // lines at (3, 4).
        var single = p.Tray((0, 0), (2, 0))[0];
        p.Press(single);
        p.HoverOver(single, 3, 4);

        Assert.True(Preview(p, 3, 4));
        // Skips the crossing in both directions, because (3, 4) holds the preview and not a real
        // block. That leaves nine lit cells in the row and nine in the column.
        for (var i = 0; i < 10; i++)
        {
            if (i != 4) Assert.Same(design.eleLight, p.W.Cell(3, i).icon.Picture);
            if (i != 3) Assert.Same(design.eleLight, p.W.Cell(i, 4).icon.Picture);
        }
        // The block at (9, 0) belongs to neither line, so it must keep its ordinary picture.
        var color = design.BlockByC(DColor.Color1);
        Assert.Same(color, p.W.Cell(9, 0).icon.Picture);

        p.HoverOver(single, 7, 7);
        Assert.False(p.W.Cell(3, 4).isTmp);
        // Covers every filled cell, so a line that stayed lit after the target moved to (7, 7)
        // would fail here.
        Assert.All(p.Board.grids.SelectMany(r => r).Where(g => !g.isEmpty), g => Assert.Same(color, g.icon.Picture));
    }

    [Fact]
    public void A_shape_that_fits_in_one_place_only_shows_that_place_from_the_lift_to_a_release_that_does_not_drop()
    {
        var p = PlayWorld.Started();
        var design = p.W.Scene.design;
        p.W.FillAllBut((7, 2), (7, 3), (7, 4));
        var pieces = p.Tray((2, 0), (0, 0));
        var hinted = new[] { p.W.Cell(7, 2), p.W.Cell(7, 3), p.W.Cell(7, 4) };

        p.Press(pieces[0]);
        Assert.All(hinted, g => Assert.True(g.icon.Node.ActiveSelf && g.icon.Picture == design.BlockByC(DColor.Hint)));
        // The hint is a picture alone: the cells remain empty, unmarked and without a colour, so
        // it cannot be mistaken for a preview.
        Assert.All(hinted, g => Assert.True(g.isEmpty && !g.isTmp && g.color == DColor.Empty));
        p.HoverAt(p.NowhereSpot);
        p.Input.Up().Frames(1);
        Assert.All(hinted, g => Assert.False(g.icon.Node.ActiveSelf));

        // three places for a single block: no hint
        p.Press(pieces[1]);
        Assert.All(hinted, g => Assert.False(g.icon.Node.ActiveSelf));
    }

    [Fact]
    public void After_a_return_the_finger_shows_the_way_from_the_last_piece_to_the_store_slot_until_the_next_lift()
    {
        var p = PlayWorld.Started();
        var finger = p.Board.finger!;
        p.W.FillAllBut((0, 0), (2, 5), (5, 8), (9, 1));
        // The finger needs all of this at once: one piece left, no place for it on the board, and
        // a free store slot.
        var square = p.Tray((17, 0))[0];
        Assert.False(square.canInsert);
        // The tray place is given in tDrag's units, while the finger is compared in world space.
        var start = p.Board.tDrag.TransformPoint(new Vector3(p.Board.SlotPlace(0), 0, 0));
        var store = p.Board.tStore.Position;

        p.Press(square);
        p.HoverAt(p.NowhereSpot);
        p.Input.Up().Frames(2);
        Assert.False(finger.ActiveSelf);
        // 0.03 s counted from the end of the release frame
        p.Input.Frames(2);
        Assert.True(finger.ActiveSelf);
        Assert.True(Vector3.Distance(start, finger.Position) < 0.02f, $"{finger.Position}");

        p.Input.Seconds(1.0);
        // out with a cubic ease-out: well past half way at half time
        var half = Vector3.Distance(start, finger.Position) / Vector3.Distance(start, store);
        // A cubic ease-out at half time has covered 1 - 0.5 * 0.5 * 0.5 = 0.875 of the way, inside
        // this range; a linear motion would give 0.5.
        Assert.InRange(half, 0.8f, 0.95f);
        p.Input.Seconds(1.0);
        Assert.True(Vector3.Distance(store, finger.Position) < 0.02f, $"{finger.Position}");
        // Two seconds out and two back make a round of four, so the finger is at the start after 4
        // s and at the store again after 6 s.
        p.Input.Seconds(2.0);
        Assert.True(Vector3.Distance(start, finger.Position) < 0.02f, $"{finger.Position}");
        p.Input.Seconds(2.0);
        Assert.True(Vector3.Distance(store, finger.Position) < 0.02f, "it loops");

        var running = p.W.Stage.Tweens.RunningCount;
        p.Press(square);
        Assert.False(finger.ActiveSelf);
        // A lower count shows that the loop is stopped, not left running on a hidden node.
        Assert.True(p.W.Stage.Tweens.RunningCount < running);
    }

    /// <summary>
    /// Each case breaks one of the conditions for the finger and keeps the others.
    /// </summary>
    public static TheoryData<string> NoFinger => new() { "store taken", "fits somewhere", "finger held", "two pieces" };

    [Theory]
    [MemberData(nameof(NoFinger))]
    public void No_finger_while_the_slot_is_taken_the_piece_fits_a_touch_is_down_or_more_than_one_piece_is_left(string why)
    {
        var p = PlayWorld.Started();
        if (why != "fits somewhere") p.W.FillAllBut((0, 0), (2, 5), (5, 8), (9, 1));
        var pieces = why switch
        {
            "store taken" => p.Tray((17, 0), (0, 0)),
            "two pieces" => p.Tray((17, 0), (17, 0)),
            _ => p.Tray((17, 0)),
        };
        // Parking the single block leaves the unplaceable piece alone in the tray, so the occupied
        // slot is the sole reason for no finger.
        var moved = why == "store taken" ? pieces[1] : pieces[0];

        p.Press(moved);
        p.HoverAt(why == "store taken" ? p.StoreSpot : p.NowhereSpot);
        p.Input.Up();
        // Queued before a frame runs, so the second touch is already down when the release is
        // handled.
        if (why == "finger held") p.Input.Down(p.BoardPoint(330, 600), id: 1);
        p.Input.Frames(5);

        // Confirms the setup: the slot is filled in that one case and stays free in the others.
        Assert.Equal(why == "store taken", p.Board.hasStored);
        Assert.False(p.Board.finger!.ActiveSelf);
    }
}

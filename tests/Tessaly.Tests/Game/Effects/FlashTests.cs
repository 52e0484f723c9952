/*
 * Checks the flashes that run along cleared lines: their order, timing, picture and tint, and
 * their return to the pool. A test fills lines, clears them directly or by a drop, lets the fly-in
 * settle if there was one, and then has Follow record what each flash does frame by frame. Follow
 * must start once the flashes sit on their cells, because Flashes fails for one that is elsewhere.
 * In cell coordinates x is the row and y the column.
 */
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.UI;
using static Tessaly.Tests.Game.Effects.EffectProbe;

namespace Tessaly.Tests.Game.Effects;

[Collection("Game")]
public class FlashTests
{
    // What one flash did, frame by frame: when it first dimmed, when it took its second picture (and the
    // colour it had then), and when it left the effect layer.
    private sealed class Track
    {
        public required Vector2Int cell;
        public required Image flash;
        /// <summary>
        /// NaN means not seen yet. It must be tested with IsNaN, as it equals nothing, and it sorts
        /// below all numbers, so a missed event fails the range check in SeenAt.
        /// </summary>
        public double dip = double.NaN, lit = double.NaN, gone = double.NaN;
        public Picture? litPicture;
        public Color litColor;
    }

    /// <summary>
    /// Tracks the flashes that are live at the call, with the cell each sits on then; one spawned
    /// later is not picked up. Times count from the call, not from the clearing.
    /// </summary>
    private static List<Track> Follow(RulesWorld w, double seconds)
    {
        var tracks = Flashes(w).Select(f => new Track { cell = f.cell, flash = f.flash }).ToList();
        var t0 = w.Now;
        var eleLight = w.Scene.design.eleLight;
        for (var k = 0; k < HostFrames(seconds); k++)
        {
            w.Host.RunFrames(1);
            var t = w.Now - t0;
            foreach (var tr in tracks)
            {
                // Once a flash has left, its image belongs to the pool and its state no longer
                // says anything about this flash.
                if (!double.IsNaN(tr.gone)) continue;
                if (tr.flash.Node.Parent != w.Game.tErase || !tr.flash.Node.ActiveSelf)
                {
                    tr.gone = t;
                    continue;
                }
                if (double.IsNaN(tr.dip) && tr.flash.Alpha < 1f) tr.dip = t;
                // Each flash starts with the eleLight picture, so the first different one marks
                // the second stage; the colour is taken in the same frame, before it can change
                // again.
                if (double.IsNaN(tr.lit) && tr.flash.Picture != eleLight)
                {
                    tr.lit = t;
                    tr.litPicture = tr.flash.Picture;
                    tr.litColor = tr.flash.Color;
                }
            }
        }
        return tracks;
    }

    /// <summary>
    /// Rounds up so that the watched time is never shorter than asked for.
    /// </summary>
    private static int HostFrames(double seconds) => (int)Math.Ceiling(seconds / Frame);

    // An event at game time `expected` is seen in the first frame that reaches it.
    private static void SeenAt(double expected, double seen) =>
        Assert.InRange(seen, expected - 1e-4, expected + Frame + 1e-4);

    [Fact]
    public void One_row_flashes_left_to_right_in_white_tinted_along_the_first_gradient_then_goes_back_to_the_pool()
    {
        var w = RulesWorld.Create();
        FillRow(w, 3);
        Assert.Equal(1, w.Game.GridClear(0.2f, w.Tray((0, 0))[0]));
        Assert.Equal(0, w.FilledCount());

        var tracks = Follow(w, 1.4);
        Assert.Equal(Enumerable.Range(0, 10).Select(c => new Vector2Int(3, c)), tracks.Select(t => t.cell));
        var design = w.Scene.design;
        foreach (var tr in tracks)
        {
            var i = tr.cell.y;
            // The clearing delay of 0.2 s, a lead of 0.05 s and 0.0384 s for each column. Column 9
            // therefore dims at 0.5956 s, which the literal 0.596 below checks apart from the
            // formula.
            var dip = 0.2 + 0.05 + i * 0.0384;
            SeenAt(dip, tr.dip);
            SeenAt(dip + 0.025, tr.lit);
            SeenAt(dip + 0.641, tr.gone);
            Assert.Same(design.colorWhite, tr.litPicture);
            // The position is divided by 10, not 9, so the last cell gets 0.9 of the gradient and
            // never its end colour.
            SameRgb(Color.Lerp(design.whiteColor1.Key, design.whiteColor1.Value, i / 10f), tr.litColor);
        }
        SeenAt(0.596, tracks[9].dip);
        Assert.Empty(Live(w, "AnimColor"));
        Assert.Equal(10, Parked(w, "AnimColor"));
    }

    [Fact]
    public void Three_lines_show_the_picture_of_each_position_untinted_and_carry_on_the_fly_in()
    {
        var w = RulesWorld.Create();
        FillRow(w, 2);
        FillRow(w, 7);
        // Rows 2 and 7 are already full, and the drop at (4, 0) completes the column, so three
        // lines go at once. They cover 30 places, but two cells are shared, leaving 28 flashes.
        FillCol(w, 0, skip: 4);
        var piece = w.Tray((0, 0))[0];
        // This must be read before the drop, since the dropped block's flash starts from the tray
        // and is recognised by this position.
        var from = piece.blocks[0].Node.Position;
        Assert.Equal(3, w.Drop(piece, 4, 0));

        var live = Live(w, "AnimColor");
        Assert.Equal(28, live.Count);
        var flying = Assert.Single(live, f => Planar(f.Node.Position, from) < 1e-4f);
        Assert.True(w.Game.insertTime > 0.1f);
        SettleFlyIn(w);
        Assert.Same(w.Cell(4, 0), CellAt(w, flying.Node.Position));
        Assert.Equal(System.Numerics.Vector3.One, flying.Node.LocalScale);

        // Long enough for the last flash to take its second picture (0.05 + 0.3456 + 0.025, about
        // 0.42 s) and too short for any to leave.
        var tracks = Follow(w, 0.05 + 9 * 0.0384 + 0.05);
        Assert.Equal(28, tracks.Select(t => t.cell).Distinct().Count());
        foreach (var tr in tracks)
        {
            // Cells of column 0 count by row and the others by column. A crossing cell such as (2,
            // 0) belongs to the column, so its index is 2 and not 0.
            var i = tr.cell.y == 0 ? tr.cell.x : tr.cell.y;
            Assert.Same(w.Scene.design.colorAnim[i], tr.litPicture);
            SameRgb(Color.White, tr.litColor);
        }
    }

    [Fact]
    public void A_row_and_a_column_together_tint_by_their_line_and_the_crossing_cell_flashes_once_for_the_column()
    {
        var w = RulesWorld.Create();
        // Both lines lack their crossing cell (3, 5), so the single drop completes them together:
        // 10 + 10 cells with one shared give 19 flashes.
        FillRow(w, 3, skip: 5);
        FillCol(w, 5, skip: 3);
        Assert.Equal(2, w.Drop(w.Tray((0, 0))[0], 3, 5));
        SettleFlyIn(w);

        var tracks = Follow(w, 0.05 + 9 * 0.0384 + 0.05);
        Assert.Equal(19, tracks.Count);
        Assert.Single(tracks, t => t.cell == new Vector2Int(3, 5));
        var design = w.Scene.design;
        foreach (var tr in tracks)
        {
            var inColumn = tr.cell.y == 5;
            // The column takes the first gradient and the row the second. The crossing cell has y
            // equal to 5, so it is checked against the column's colours.
            var (gradient, i) = inColumn ? (design.whiteColor1, tr.cell.x) : (design.whiteColor2, tr.cell.y);
            Assert.Same(design.colorWhite, tr.litPicture);
            SameRgb(Color.Lerp(gradient.Key, gradient.Value, i / 10f), tr.litColor);
        }
    }

    [Fact]
    public void A_full_board_flashes_every_cell_once_and_all_hundred_flashes_return()
    {
        var w = RulesWorld.Create();
        w.FillAllBut((0, 0));
        // The last block completes ten rows and ten columns, so each cell lies on two lines but
        // may flash only once.
        Assert.Equal(20, w.Drop(w.Tray((0, 0))[0], 0, 0));
        SettleFlyIn(w);
        Assert.Equal(100, Flashes(w).Select(f => f.cell).Distinct().Count());
        // The last flash leaves at about 0.05 + 0.3456 + 0.641 = 1.04 s, so all of them are parked
        // by then.
        w.Run(1.1);
        Assert.Empty(Live(w, "AnimColor"));
        Assert.Equal(100, Parked(w, "AnimColor"));
    }
}

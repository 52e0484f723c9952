/*
 * Checks the tutorial's step data and the two things built from it: the board map with its piece,
 * and the shade with holes around the highlighted areas. The data tests compare parsed rows and
 * looked-up steps with known values. The shade test samples random points and compares the panels
 * over each one with a plain geometric test of the holes.
 */
using System.Numerics;
using G_Tessaly;
using G_Tessaly.Design;
using Korrin.Design;

namespace Tessaly.Tests.Game.Tutorial;

[Collection("Game")]
public class GuideDataTests
{
    /// <summary>
    /// In the second row both "x" and the empty part become 0, while " 1" still reads as 1. An
    /// empty row gives a single 0, not an empty array.
    /// </summary>
    [Theory]
    [InlineData("1,1,1,1,0,0,1,1,1,1", new[] { 1, 1, 1, 1, 0, 0, 1, 1, 1, 1 })]
    [InlineData("1,x,,2, 1", new[] { 1, 0, 0, 2, 1 })]
    [InlineData("", new[] { 0 })]
    public void A_map_row_reads_as_integers_and_a_part_that_is_no_number_as_0(string row, int[] values) =>
        Assert.Equal(values, ResGuide.ParseRow(row));

    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(99, 5)]
    [InlineData(-1, 0)]
    public void Steps_are_looked_up_by_index_clamped_to_the_six_built_in_ones(int index, int step)
    {
        var guides = ResGuide.BuiltIn();
        var res = RulesWorld.Create().Scene.resGuide;
        Assert.Equal(6, res.guides.Count);
        Assert.Equal(guides[step].target, res.GuideByI(index).target);
        Assert.Equal(guides[step].binder, res.GuideByI(index).binder);
    }

    [Fact]
    public void A_map_fills_only_its_ones_in_the_play_colour_and_an_empty_map_leaves_the_board_as_it_is()
    {
        var w = RulesWorld.Guided(0);
        Assert.True(w.Cell(4, 3).color == DColor.Color1 && !w.Cell(4, 3).isEmpty);
        Assert.True(w.Cell(4, 4).isEmpty && w.Cell(4, 5).isEmpty && !w.Cell(4, 6).isEmpty);
        // Counted before the extra block goes in, so filled + 1 below means step 4 neither cleared
        // nor added a cell.
        var filled = w.FilledCount();

        // Step 4's empty map: the board stays; only its piece is added.
        w.Cell(0, 0).BlockInset(null, DColor.Color2, false);
        w.Scene.guider.GuideMapBuild(ResGuide.BuiltIn()[4]);
        Assert.Equal(DColor.Color2, w.Cell(0, 0).color);
        Assert.Equal(filled + 1, w.FilledCount());
        // Step 0's piece was never played, so it is still in the tray beside step 4's.
        Assert.Equal(2, RulesWorld.Pieces(w.Board.tDrag).Count);
    }

    [Fact]
    public void The_shade_covers_everything_but_its_two_holes_once()
    {
        var w = RulesWorld.Create();
        var shade = GuideShade.Build(w.Board.Node);
        var target = new GuideBox(new Vector2(-40, 100), new Vector2(90, 230));
        var source = new GuideBox(new Vector2(-60, -420), new Vector2(60, -300));
        // The pairs are separate holes, a single hole, and two pairs that share some area.
        foreach (var (a, b) in new[] { (target, source), (target, GuideBox.Empty), (target, target.Grow(-20)), (target, new GuideBox(new Vector2(0, 150), new Vector2(200, 400))) })
        {
            shade.Cut(a, b);
            var random = new Random(3);
            for (var i = 0; i < 2000; i++)
            {
                // The half offset keeps points off the holes' whole-number edges, which the strict
                // comparisons would count as outside.
                var q = new Vector2(random.Next(-700, 700) + 0.5f, random.Next(-900, 900) + 0.5f);
                var covering = shade.panels.Count(p => p.Node.ActiveSelf && Inside(p.Node, q));
                var inHole = In(a, q) || In(b, q);
                // Asking for exactly one panel catches overlapping panels as well as gaps.
                Assert.True(covering == (inHole ? 0 : 1), $"{q}: {covering} panels, in a hole: {inHole}");
            }
        }
    }

    private static bool In(GuideBox box, Vector2 q) => !box.IsEmpty && q.X > box.min.X && q.X < box.max.X && q.Y > box.min.Y && q.Y < box.max.Y;

    private static bool Inside(Tessaly.Engine.Scene.Node panel, Vector2 q)
    {
        var c = panel.LocalPosition;
        var h = panel.Size * 0.5f;
        return q.X > c.X - h.X && q.X < c.X + h.X && q.Y > c.Y - h.Y && q.Y < c.Y + h.Y;
    }
}

/*
 * Follows the board's effects frame by frame: the star that flies to the chest, the debris of a
 * bombed cell, the fade at game over and the shake of the table. Each test sets up a board,
 * triggers one effect and then advances the game clock by frames or seconds, checking positions,
 * alpha and pools on the way. EffectProbe finds the live images under tErase and counts the parked
 * ones. Times are checked with about one frame of slack, since a change can be seen only once a
 * frame has run.
 */
using System.Numerics;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Effects;
using static Tessaly.Tests.Game.Effects.EffectProbe;

namespace Tessaly.Tests.Game.Effects;

[Collection("Game")]
public class BoardEffectTests
{
    [Fact]
    public void A_cleared_star_drops_then_flies_to_the_chest_which_counts_it_on_arrival()
    {
        var w = RulesWorld.Create();
        // The row lacks just column 4, so dropping the one-block piece there completes and clears
        // it.
        FillRow(w, 6, skip: 4);
        var piece = w.Tray((0, 0))[0];
        piece.SetStar(1);
        w.Drop(piece, 6, 4);

        var star = Assert.Single(Live(w, "AnimStar"));
        var p = w.Cell(6, 4).Node.Position;
        Assert.Equal(0f, Planar(p, star.Node.Position), 1e-4f);
        Assert.Equal(0, w.Scene.chest.progress);

        // Eighteen frames are 0.3 s, the length of the drop before the star sets off for the
        // chest.
        w.Host.RunFrames(18);
        var drop = star.Node.Position;
        var dx = drop.X - p.X;
        // The star falls straight down or one unit to the left, and between 1 and 1.5 units down.
        Assert.True(MathF.Abs(dx) < 1e-3f || MathF.Abs(dx + 1) < 1e-3f, $"sideways {dx}");
        Assert.InRange(drop.Y - p.Y, -1.5f - 1e-3f, -1f + 1e-3f);
        Assert.False(w.Cell(6, 4).HasStar);
        Assert.Equal(0, w.Scene.chest.progress);

        var target = w.Scene.chest.star.Node.Position;
        // After the 0.3 s drop the star covers 20 units a second, so a distance of 10 would give
        // an arrival at 0.8 s. The distance is measured from where the drop ended, not from the
        // cell.
        var arrival = 0.3 + Planar(drop, target) / 20.0;
        var t0 = w.Now - 0.3;
        w.Host.RunUntil(() => w.Scene.chest.progress > 0, 1, "star arrives");
        Assert.InRange(w.Now - t0, arrival - 1e-4, arrival + Frame + 1e-4);
        Assert.Empty(Live(w, "AnimStar"));
        Assert.Equal(1, Parked(w, "AnimStar"));
        // Another second shows that the star is not counted twice.
        w.Run(1);
        Assert.Equal(1, w.Scene.chest.progress);
    }

    [Fact]
    public void A_cell_without_a_star_sends_nothing_and_an_empty_cell_is_not_reported()
    {
        var w = RulesWorld.Create();
        // This cell was never filled, and clearing it must pass without an effect; the next one is
        // filled but has no star.
        w.Cell(4, 4).BlockClear();
        w.Cell(5, 5).BlockInset(null, DColor.Color1, false);
        w.Cell(5, 5).BlockClear();
        Assert.Empty(Live(w, "AnimStar"));
        w.Run(1);
        Assert.Equal(0, w.Scene.chest.progress);
    }

    [Fact]
    public void Debris_is_kicked_up_spinning_falls_fades_and_is_back_in_its_pool_after_one_second()
    {
        var w = RulesWorld.Create();
        var cell = w.Cell(2, 7);
        cell.BlockInset(null, DColor.Color1, false);
        w.Game.BlockAnimBomb(cell);

        var debris = Assert.Single(Live(w, "BlockBomb"));
        var node = debris.Node;
        var start = cell.Node.Position;
        Assert.Equal(0f, Planar(start, node.Position), 1e-4f);
        var body = node.GetComponent<Body2D>()!;
        Assert.Equal(6f, body.GravityScale);
        Assert.InRange(body.Velocity.X, -4f, 4f);
        Assert.InRange(body.Velocity.Y, 20f, 22f);
        // The body holds its spin in degrees, so the limit of 10 radians a second is converted,
        // giving about 573.
        Assert.InRange(body.AngularVelocity, -10f * 180 / MathF.PI, 10f * 180 / MathF.PI);
        Assert.NotEqual(0f, body.AngularVelocity);

        // The debris is still opaque at 0.3 s, partly faded at 0.8 s and parked just after 1 s.
        w.Run(0.3);
        Assert.True(node.Position.Y > start.Y + 2, "kicked up");
        Assert.Equal(1f, debris.Alpha);
        w.Run(0.5);
        Assert.True(body.Velocity.Y < 0, "falling");
        Assert.InRange(debris.Alpha, 0.01f, 0.99f);
        w.Run(0.2 + Frame);
        Assert.Empty(Live(w, "BlockBomb"));
        Assert.Equal(1, Parked(w, "BlockBomb"));
        Assert.Equal(Vector2.Zero, body.Velocity);

        // the parked copy comes back whole at the next cell
        var next = w.Cell(9, 0);
        w.Game.BlockAnimBomb(next);
        var again = Assert.Single(Live(w, "BlockBomb"));
        // The pool hands out the same object, so the alpha, angle and scale left over from its
        // first flight must have been reset.
        Assert.Same(debris, again);
        Assert.Equal(1f, again.Alpha);
        Assert.Equal(Vector3.Zero, node.LocalAngles);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(0f, Planar(next.Node.Position, node.Position), 1e-4f);
    }

    [Fact]
    public void Game_over_fades_exactly_the_filled_cells_to_half_each_within_the_duration()
    {
        var w = RulesWorld.Create(seed: 3);
        // The rows hold 4, 4, 6, 4, 5, 5, 5, 5, 2 and 0 filled cells, 40 in all, which leaves
        // plenty of empty cells to show that they stay opaque.
        w.Map("1111000000", "0000111100", "1100110011", "0011001100", "1010101010",
              "0101010101", "1111100000", "0000011111", "1000000001", "0000000000");
        var filled = w.Board.grids.SelectMany(r => r).Where(g => !g.isEmpty).ToList();
        Assert.Equal(40, filled.Count);
        var done = new Dictionary<Grid, double>();
        var t0 = w.Now;
        w.Game.PlayAnimGameOver(0.8f);
        Assert.Equal(1, w.Played("acLose"));

        // Sixty frames are one second, longer than the 0.8 s fade, so a late cell would still be
        // recorded and then fail the time check.
        for (var k = 0; k < 60; k++)
        {
            w.Host.RunFrames(1);
            foreach (var g in w.Board.grids.SelectMany(r => r))
            {
                // The exact comparison means a cell counts as done only when it rests on 0.5, and
                // TryAdd keeps the first time this was seen.
                if (g.isEmpty) Assert.Equal(1f, g.Group!.Alpha);
                else if (g.Group!.Alpha == 0.5f) done.TryAdd(g, w.Now - t0);
            }
        }
        Assert.Equal(filled.ToHashSet(), done.Keys.ToHashSet());
        Assert.All(done.Values, t => Assert.True(t <= 0.8 + Frame + 1e-4, $"faded at {t}"));
        Assert.True(done.Values.Distinct().Count() > 10, "cells fade at their own pace");
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_shake_runs_its_ten_points_around_the_rest_position_and_stops_there_after_its_duration()
    {
        var w = RulesWorld.Create();
        var node = w.Game.Node;
        // A rest position away from zero shows that the points are offsets: the fifth is (-5, +5),
        // which gives (7, -3).
        w.Game.centerTablePos = new Vector3(12, -8, 0);
        node.LocalPosition = w.Game.centerTablePos;
        w.Game.ShakeEffect(0.5f);

        w.Host.RunFrames(6);                   // five points of 0.02 s
        Near(new Vector3(7, -3, 0), node.LocalPosition);
        w.Host.RunFrames(6);                   // the tenth point is the rest position
        Near(new Vector3(12, -8, 0), node.LocalPosition);
        w.Host.RunFrames(6);                   // and round again
        Near(new Vector3(7, -3, 0), node.LocalPosition);
        // With the 18 frames above this makes 29 of the 30 frames in 0.5 s, so the shake is still
        // on at every check; the two frames after the loop carry it past its end.
        for (var k = 0; k < 11; k++)
        {
            w.Host.RunFrames(1);
            var p = node.LocalPosition;
            Assert.InRange(p.X, 12 - 13 - 1e-3f, 12 + 5 + 1e-3f);
            Assert.InRange(p.Y, -8 - 10 - 1e-3f, -8 + 10 + 1e-3f);
            Assert.Equal(0f, p.Z);
        }
        w.Host.RunFrames(2);
        Assert.Equal(w.Game.centerTablePos, node.LocalPosition);
        // No tween may be left running, or it could move the table again after it has come to
        // rest.
        Assert.Equal(0, w.Stage.Tweens.RunningCount);
        w.Run(0.3);
        Assert.Equal(w.Game.centerTablePos, node.LocalPosition);
    }
}

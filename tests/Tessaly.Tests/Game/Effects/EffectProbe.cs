using System.Numerics;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Game.Effects;

/// <summary>Reads the board effects off the scene: the effect objects under <c>tErase</c> and the pools behind them.</summary>
internal static class EffectProbe
{
    public const double Frame = 1 / 60.0;

    /// <summary>The live effect images of one pool, in the order they were spawned.</summary>
    public static List<Image> Live(RulesWorld w, string pool)
    {
        var list = new List<Image>();
        var layer = w.Game.tErase;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i);
            if (child.Name == pool && child.ActiveSelf) list.Add(child.GetComponent<Image>()!);
        }
        return list;
    }

    public static int Parked(RulesWorld w, string pool) => w.Scene.pools.items[pool].objList.Count;

    /// <summary>The cell whose centre lies at <paramref name="position"/> on screen, or none.</summary>
    public static Grid? CellAt(RulesWorld w, Vector3 position)
    {
        foreach (var row in w.Board.grids)
            foreach (var g in row)
                if (Planar(g.Node.Position, position) < 1e-4f) return g;
        return null;
    }

    /// <summary>Every live flash with the cell it sits on, in spawn order; fails for a flash that is on no cell.</summary>
    public static List<(Vector2Int cell, Image flash)> Flashes(RulesWorld w)
    {
        var list = new List<(Vector2Int, Image)>();
        foreach (var flash in Live(w, "AnimColor"))
        {
            var cell = CellAt(w, flash.Node.Position);
            Assert.True(cell is not null, $"a flash at {flash.Node.Position} is on no cell");
            list.Add((cell!.grid, flash));
        }
        return list;
    }

    /// <summary>Runs out the fly-in of the last drop, so that every flash has reached its cell.</summary>
    public static void SettleFlyIn(RulesWorld w) => w.Run(w.Game.insertTime + 2 * Frame);

    public static float Planar(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    public static void SameRgb(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1e-4f);
        Assert.Equal(expected.G, actual.G, 1e-4f);
        Assert.Equal(expected.B, actual.B, 1e-4f);
    }

    public static void FillRow(RulesWorld w, int r, int skip = -1)
    {
        for (var c = 0; c < 10; c++)
            if (c != skip) w.Cell(r, c).BlockInset(null, DColor.Color1, false);
    }

    public static void FillCol(RulesWorld w, int c, int skip = -1)
    {
        for (var r = 0; r < 10; r++)
            if (r != skip) w.Cell(r, c).BlockInset(null, DColor.Color1, false);
    }
}

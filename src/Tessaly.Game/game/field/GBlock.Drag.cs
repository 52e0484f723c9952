using System.Numerics;
using Korrin.Design;

namespace G_Tessaly;

public sealed partial class GBlock
{
    /// <summary>
    /// The first cell, in row-major order, that holds the piece's first block and takes the shape there, or
    /// <see cref="InsertEmpty"/>. Finding a cell other than the previewed one clears the preview.
    /// </summary>
    public Vector2Int TapInsertCheck(Binder binder)
    {
        var found = FirstFit(binder);
        if (found != InsertEmpty && found != insertTmp) TmpBinderReset(false);
        return found;
    }

    /// <summary>The cell <see cref="TapInsertCheck"/> finds, leaving the preview alone.</summary>
    public Vector2Int FirstFit(Binder binder)
    {
        if (binder.blocks.Count == 0) return InsertEmpty;
        var first = binder.blocks[0].Node.Position;
        // Cells are unturned children of the grid node: one conversion into its space serves all of them.
        var inGrid = tGrid.InverseTransformPoint(first);
        var places = Places();
        for (var r = 0; r < rows; r++)
        {
            if (inGrid.Y < rowLow[r] || inGrid.Y > rowHigh[r]) continue;
            for (var c = 0; c < cols; c++)
            {
                if (!Contains(places[r * cols + c], r, c, inGrid, first)) continue;
                var cell = grids[r][c];
                if (Binder.CheckGridInsert(cell.grid, binder.data)) return cell.grid;
            }
        }
        return InsertEmpty;
    }

    /// <summary>
    /// For a piece held by its block <paramref name="grabBlock"/>: the anchor cell that puts that block on the
    /// cell under <paramref name="world"/>, when the shape fits there; else <see cref="InsertEmpty"/>.
    /// </summary>
    public Vector2Int CellUnder(Vector3 world, Binder binder, int grabBlock)
    {
        if (grabBlock < 0 || grabBlock >= binder.data.blocks.Count) return InsertEmpty;
        var inGrid = tGrid.InverseTransformPoint(world);
        var places = Places();
        for (var r = 0; r < rows; r++)
        {
            if (inGrid.Y < rowLow[r] || inGrid.Y > rowHigh[r]) continue;
            for (var c = 0; c < cols; c++)
            {
                if (!Contains(places[r * cols + c], r, c, inGrid, world)) continue;
                var data = binder.data;
                var anchor = new Vector2Int(r + data.first.x - data.blocks[grabBlock].x, c + data.first.y - data.blocks[grabBlock].y);
                return Binder.CheckGridInsert(anchor, data) ? anchor : InsertEmpty;
            }
        }
        return InsertEmpty;
    }

    // A cell away from the grid node or turned, asked through its own world transform.
    private static bool ContainsTurned(Grid cell, Vector3 world)
    {
        var node = cell.Node;
        return node.RectContains(ToPlane(node.InverseTransformPoint(world)));
    }

    private static Vector2 ToPlane(Vector3 p) => new(p.X, p.Y);

    // A cell's placement in the grid node, for the scans that test every cell a frame: the same sums on a
    // compact copy, kept while the board's cells are the same and no child of the grid node moved, came or went. Reach bounds the cell's extent from its origin, a little widened: a point past
    // it is outside whatever the rounding, so most cells are turned away without a division.
    private struct CellPlace
    {
        public bool Plain;
        public Vector3 Position;
        public float ScaleX, ScaleY;
        public Vector2 Min, Max, Reach;
    }

    private CellPlace[] places = [];
    // Per row, the heights in the grid node beyond which no cell of the row can hold a point (widened again).
    private float[] rowLow = [], rowHigh = [];
    private List<List<Grid>>? placesOf;
    private Tessaly.Engine.Scene.Node? placesIn;
    private int placesStamp;

    private CellPlace[] Places()
    {
        if (placesOf == grids && placesIn == tGrid && placesStamp == tGrid.ChildPlacementStamp) return places;
        if (places.Length != rows * cols) places = new CellPlace[rows * cols];
        if (rowLow.Length != rows) (rowLow, rowHigh) = (new float[rows], new float[rows]);
        for (var r = 0; r < rows; r++)
        {
            rowLow[r] = float.PositiveInfinity;
            rowHigh[r] = float.NegativeInfinity;
            for (var c = 0; c < cols; c++)
            {
                var node = grids[r][c].Node;
                var s = node.LocalScale;
                var min = node.RectMin;
                var max = node.RectMax;
                var plain = node.Parent == tGrid && node.LocalAngles == Vector3.Zero;
                var reach = new Vector2(
                    MathF.Abs(s.X) * MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) * 1.001f + 1e-3f,
                    MathF.Abs(s.Y) * MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)) * 1.001f + 1e-3f);
                places[r * cols + c] = new CellPlace
                {
                    Plain = plain,
                    Position = node.LocalPosition,
                    ScaleX = s.X,
                    ScaleY = s.Y,
                    Min = min,
                    Max = max,
                    Reach = reach,
                };
                // A cell asked directly, or one whose sums are not finite, keeps its row open.
                var rowReach = reach.Y * 1.01f + 1e-3f;
                var low = plain ? node.LocalPosition.Y - rowReach : float.NegativeInfinity;
                var high = plain ? node.LocalPosition.Y + rowReach : float.PositiveInfinity;
                rowLow[r] = float.IsNaN(low) ? float.NegativeInfinity : MathF.Min(rowLow[r], low);
                rowHigh[r] = float.IsNaN(high) ? float.PositiveInfinity : MathF.Max(rowHigh[r], high);
            }
        }
        placesOf = grids;
        placesIn = tGrid;
        placesStamp = tGrid.ChildPlacementStamp;
        return places;
    }

    private bool Contains(in CellPlace place, int r, int c, Vector3 inGrid, Vector3 world)
    {
        // A cell elsewhere or turned depends on more than its own placement: it is asked directly.
        if (!place.Plain) return ContainsTurned(grids[r][c], world);
        var local = inGrid - place.Position;
        if (MathF.Abs(local.X) > place.Reach.X || MathF.Abs(local.Y) > place.Reach.Y) return false;
        if (place.ScaleX == 0 || place.ScaleY == 0) return false;
        var p = new Vector2(local.X / place.ScaleX, local.Y / place.ScaleY);
        return p.X >= place.Min.X && p.X < place.Max.X && p.Y >= place.Min.Y && p.Y < place.Max.Y;
    }
}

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
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var cell = grids[r][c];
                if (IsInBounds(cell, binder, inGrid, first)) return cell.grid;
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
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var cell = grids[r][c];
                if (!ContainsInGrid(cell, inGrid, world)) continue;
                var data = binder.data;
                var anchor = new Vector2Int(r + data.first.x - data.blocks[grabBlock].x, c + data.first.y - data.blocks[grabBlock].y);
                return Binder.CheckGridInsert(anchor, data) ? anchor : InsertEmpty;
            }
        return InsertEmpty;
    }

    /// <summary>Whether the cell's rectangle holds the piece's first block (seen along the view axis) and the shape fits with that cell as anchor.</summary>
    public bool IsInBounds(Grid block, Binder binder)
    {
        if (binder.blocks.Count == 0) return false;
        var first = binder.blocks[0].Node.Position;
        return IsInBounds(block, binder, tGrid.InverseTransformPoint(first), first);
    }

    private bool IsInBounds(Grid cell, Binder binder, Vector3 inGrid, Vector3 first) =>
        ContainsInGrid(cell, inGrid, first) && Binder.CheckGridInsert(cell.grid, binder.data);

    private bool ContainsInGrid(Grid cell, Vector3 inGrid, Vector3 first)
    {
        var node = cell.Node;
        if (node.Parent != tGrid || node.LocalAngles != Vector3.Zero) return node.RectContains(ToPlane(node.InverseTransformPoint(first)));
        var s = node.LocalScale;
        if (s.X == 0 || s.Y == 0) return false;
        var local = inGrid - node.LocalPosition;
        return node.RectContains(new Vector2(local.X / s.X, local.Y / s.Y));
    }

    private static Vector2 ToPlane(Vector3 p) => new(p.X, p.Y);
}

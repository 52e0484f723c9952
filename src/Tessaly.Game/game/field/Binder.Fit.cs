using Korrin.Design;

namespace G_Tessaly;

public sealed partial class Binder
{
    /// <summary>Whether <paramref name="data"/> fits with its <c>first</c> block on <paramref name="anchor"/>. Allocates nothing.</summary>
    public static bool CheckGridInsert(Vector2Int anchor, DBinder data)
    {
        var board = GBlock.Ins!;
        return Fits(board, anchor.x, anchor.y, data.data);
    }

    /// <summary>Whether the shape fits at any anchor, scanned in row-major order.</summary>
    public static bool CanInsertCheck(DBinder data) => CanInsertCheck(data.data);

    /// <summary>Whether one orientation fits at any anchor; lets the deal test table rows without cloning shapes.</summary>
    public static bool CanInsertCheck(DBinderVec vec)
    {
        var board = GBlock.Ins!;
        for (var r = 0; r < board.rows; r++)
            for (var c = 0; c < board.cols; c++)
                if (Fits(board, r, c, vec)) return true;
        return false;
    }

    /// <summary>The anchor when the shape fits at exactly one, else <see cref="GBlock.InsertEmpty"/>.</summary>
    public static Vector2Int CanInsertOnlyCheck(DBinder data)
    {
        var board = GBlock.Ins!;
        var vec = data.data;
        var found = GBlock.InsertEmpty;
        for (var r = 0; r < board.rows; r++)
            for (var c = 0; c < board.cols; c++)
            {
                if (!Fits(board, r, c, vec)) continue;
                if (found != GBlock.InsertEmpty) return GBlock.InsertEmpty;
                found = new Vector2Int(r, c);
            }
        return found;
    }

    /// <summary>Sets <see cref="canInsert"/> for the current rotation and shows the covers when the piece fits nowhere.</summary>
    public bool CanInsertCheck()
    {
        canInsert = CanInsertCheck(data);
        foreach (var block in blocks) block.cover.Node.SetActive(!canInsert);
        return canInsert;
    }

    // Only isEmpty counts: a previewed cell can still be covered.
    private static bool Fits(GBlock board, int ar, int ac, DBinderVec vec)
    {
        var cells = vec.blocks;
        var fr = vec.first.x;
        var fc = vec.first.y;
        var grids = board.grids;
        for (var i = 0; i < cells.Count; i++)
        {
            var r = ar + cells[i].x - fr;
            var c = ac + cells[i].y - fc;
            if (r < 0 || c < 0 || r >= board.rows || c >= board.cols) return false;
            if (!grids[r][c].isEmpty) return false;
        }
        return true;
    }
}

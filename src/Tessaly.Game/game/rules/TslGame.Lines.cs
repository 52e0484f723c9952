namespace G_Tessaly;

public sealed partial class TslGame
{
    public bool isUp;
    public bool isLeft;
    public int total;
    public int k;
    public float insertTime;

    /// <summary>
    /// Empties every complete row and column after <paramref name="binder"/> was inserted, columns first, and
    /// returns how many lines there were. The board is cleared when this returns; the flashes run on.
    /// </summary>
    public int GridClear(float insertTime, Binder binder)
    {
        var pos = binder.Node.Position;
        isLeft = pos.X < 0;
        isUp = pos.Y > player.tGrid.Position.Y;
        this.insertTime = insertTime;
        var lines = player.GridClearCheck(false);
        var fullRows = lines[0];
        var fullCols = lines[1];
        total = fullRows.Count + fullCols.Count;
        k = 0;
        for (var i = 0; i < fullCols.Count; i++) AnimCol(isUp, fullCols[i], total, k++, insertTime);
        for (var i = 0; i < fullRows.Count; i++) AnimRow(isLeft, fullRows[i], total, k++, insertTime);
        return total;
    }

    /// <summary>Flashes and empties a column, from the top when <paramref name="isUp"/>, else from the bottom.</summary>
    public void AnimCol(bool isUp, int col, int total, int index, float insertTime)
    {
        Log.Error("AnimCol");
        var n = player.rows;
        for (var s = 0; s < n; s++)
        {
            var row = isUp ? s : n - 1 - s;
            var grid = player.grids[row][col];
            if (grid.isEmpty) continue;
            AnimColor(grid, row, total, index, insertTime);
            grid.BlockClear();
        }
    }

    /// <summary>Flashes and empties a row, from the left when <paramref name="isLeft"/>, else from the right.</summary>
    public void AnimRow(bool isLeft, int row, int total, int index, float insertTime)
    {
        Log.Error("AnimRow");
        var n = player.cols;
        for (var s = 0; s < n; s++)
        {
            var col = isLeft ? s : n - 1 - s;
            var grid = player.grids[row][col];
            if (grid.isEmpty) continue;
            AnimColor(grid, col, total, index, insertTime);
            grid.BlockClear();
        }
    }
}

namespace G_Tessaly;

public sealed partial class GBlock
{
    /// <summary>
    /// Refills <see cref="clearArr"/> with the complete rows (list 0) and columns (list 1), ascending. With
    /// <paramref name="isTmp"/> a previewed cell counts as filled. The lists are reused by the next call.
    /// </summary>
    public List<int>[] GridClearCheck(bool isTmp)
    {
        var fullRows = clearArr[0];
        var fullCols = clearArr[1];
        fullRows.Clear();
        fullCols.Clear();
        for (var i = 0; i < rows; i++)
        {
            var rowFull = true;
            var colFull = true;
            for (var j = 0; j < rows && (rowFull || colFull); j++)
            {
                if (rowFull && !Counts(grids[i][j], isTmp)) rowFull = false;
                if (colFull && !Counts(grids[j][i], isTmp)) colFull = false;
            }
            if (rowFull) fullRows.Add(i);
            if (colFull) fullCols.Add(i);
        }
        return clearArr;
    }

    private static bool Counts(Grid g, bool isTmp) => !g.isEmpty || (isTmp && g.isTmp);
}

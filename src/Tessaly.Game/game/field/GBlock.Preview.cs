using G_Tessaly.Design;
using Korrin.Design;

namespace G_Tessaly;

public sealed partial class GBlock
{
    /// <summary>Lights the real blocks of every line the current preview would complete; preview cells keep their picture.</summary>
    public void SetTmpRowCol(DColor color)
    {
        var lines = GridClearCheck(true);
        var fullRows = lines[0];
        var fullCols = lines[1];
        for (var i = 0; i < fullRows.Count; i++)
        {
            var row = grids[fullRows[i]];
            for (var c = 0; c < cols; c++)
                if (!row[c].isEmpty) row[c].TmpInsertEnter(color);
        }
        for (var i = 0; i < fullCols.Count; i++)
        {
            var col = fullCols[i];
            for (var r = 0; r < rows; r++)
                if (!grids[r][col].isEmpty) grids[r][col].TmpInsertEnter(color);
        }
    }

    /// <summary>Removes the preview cells and, unless <paramref name="isInsert"/>, the line highlight.</summary>
    public void TmpBinderReset(bool isInsert)
    {
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
                if (grids[r][c].isTmp) grids[r][c].ResetPlay();
        if (isInsert) return;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
                grids[r][c].TmpInsertExit();
    }

    /// <summary>
    /// Shows the hint picture on the cells the piece would fill with <paramref name="coord"/> as anchor; the
    /// cells' state does not change. Clearing hides the face of every empty cell, preview cells included.
    /// </summary>
    public void HintInsertActive(Binder binder, bool isActive, Vector2Int coord)
    {
        if (!isActive)
        {
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < cols; c++)
                    if (grids[r][c].isEmpty) grids[r][c].icon.Node.SetActive(false);
            return;
        }
        var data = binder.data;
        var first = data.first;
        var cells = data.blocks;
        var picture = ResDesign.Ins!.BlockByC(DColor.Hint);
        for (var i = 0; i < cells.Count; i++)
        {
            var icon = grids[coord.x + cells[i].x - first.x][coord.y + cells[i].y - first.y].icon;
            icon.Picture = picture;
            icon.Alpha = 1f;
            icon.Node.SetActive(true);
        }
    }
}

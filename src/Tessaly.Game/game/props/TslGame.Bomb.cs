using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Sound;
using G_Tessaly.Design;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>The root canvas: its scale turns world distances into canvas units for the bomb's cover test.</summary>
    public Canvas canvas = null!;

    /// <summary>Lights the filled cells the marker covers and gives the others their face back.</summary>
    public void CheckBombMove(Node marker)
    {
        var design = ResDesign.Ins!;
        var light = design.eleLight;
        var face = design.BlockByC(Korrin.Design.DColor.Color1);
        foreach (var row in player.grids)
            foreach (var grid in row)
            {
                if (grid.isEmpty) continue;
                grid.icon.Picture = Covers(marker, grid) ? light : face;
            }
    }

    /// <summary>Gives every filled cell its face back.</summary>
    public void BombLightsOff()
    {
        var face = ResDesign.Ins!.BlockByC(Korrin.Design.DColor.Color1);
        foreach (var row in player.grids)
            foreach (var grid in row)
                if (!grid.isEmpty) grid.icon.Picture = face;
    }

    /// <summary>Clears the filled cells the marker covers and scores one point each; returns how many.</summary>
    public int CheckBombOver(Node marker)
    {
        var n = 0;
        for (var r = 0; r < player.rows; r++)
            for (var c = 0; c < player.cols; c++)
            {
                var grid = player.grids[r][c];
                if (grid.isEmpty || !Covers(marker, grid)) continue;
                grid.BlockClear();
                BlockAnimBomb(grid);
                n++;
            }
        if (n <= 0) return n;
        SoundMgr.SoundPlay(ResAudio.Ins?.MatchAudio(1), 1, 1);
        DataAddScore(n);
        CheckGameOver(1);
        return n;
    }

    /// <summary>A cell is covered when its centre lies strictly inside the marker's rectangle.</summary>
    public bool Covers(Node marker, Grid grid)
    {
        var s = canvas.Node.LocalScale;
        var m = marker.Position;
        var g = grid.Node.Position;
        var size = marker.Size;
        return MathF.Abs(m.X - g.X) / s.X < size.X * 0.5f && MathF.Abs(m.Y - g.Y) / s.Y < size.Y * 0.5f;
    }
}

using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

public sealed partial class KeyPlay
{
    private const float CellPitch = 65, CellFace = 60;

    /// <summary>The gold ring around the cells the picked piece is over; a sibling of the grid at its place.</summary>
    public Image? tRing;

    private (Binder? piece, Vector2Int cell, int rotate, bool atStore) ringFor;

    /// <summary>Makes the ring, hidden, on top of <paramref name="board"/>'s other children.</summary>
    public static Image BuildRing(Node board)
    {
        var ring = SceneKit.Sliced(board, "tKeyRing", ResArt.Get(ResArt.StoreFocus), BoardArt.FocusBorder, 0.5f, 0, 0, 0, 0);
        ring.Node.SetActive(false);
        return ring;
    }

    // Only moved when what it rings changes.
    private void FollowRing()
    {
        if (tRing is null) return;
        var key = (picked, cell, picked?.data.rotate ?? 0, atStore);
        if (key == ringFor) return;
        ringFor = key;
        var show = picked is not null && !atStore;
        tRing.Node.SetActive(show);
        if (!show) return;
        var data = picked!.data;
        int minR = 9, maxR = 0, minC = 9, maxC = 0;
        foreach (var b in data.blocks)
        {
            var r = cell.x + b.x - data.first.x;
            var c = cell.y + b.y - data.first.y;
            minR = Math.Min(minR, r);
            maxR = Math.Max(maxR, r);
            minC = Math.Min(minC, c);
            maxC = Math.Max(maxC, c);
        }
        var board = GBlock.Ins!;
        var a = board.grids[minR][minC].Node.LocalPosition;
        var z = board.grids[maxR][maxC].Node.LocalPosition;
        tRing.Node.LocalPosition = board.tGrid.LocalPosition + (a + z) * 0.5f;
        tRing.Node.Size = new Vector2(
            (maxC - minC) * CellPitch + CellFace + 2 * BoardArt.FocusOutset,
            (maxR - minR) * CellPitch + CellFace + 2 * BoardArt.FocusOutset);
    }
}

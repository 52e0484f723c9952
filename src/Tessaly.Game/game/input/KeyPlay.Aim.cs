using System.Numerics;
using Korrin.Design;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

public sealed partial class KeyPlay
{
    /// <summary>The tray slot (0 left, 1 middle, 2 right) a piece was dealt into.</summary>
    public static int SlotOf(Binder binder) => binder.slot;

    /// <summary>The tray's piece in slot <paramref name="slot"/>, or none: keys name the slots the player sees.</summary>
    public static Binder? TrayPiece(int slot)
    {
        var tray = GBlock.Ins!.tDrag;
        for (var i = 0; i < tray.ChildCount; i++)
            if (tray.GetChild(i).GetComponent<Binder>() is { } b && SlotOf(b) == slot) return b;
        return null;
    }

    public static Binder? FirstPiece(Node layer)
    {
        for (var i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).GetComponent<Binder>() is { } b) return b;
        return null;
    }

    /// <summary>The first cell, row-major, where the piece fits; else the first where it lies on the board.</summary>
    public static Vector2Int FirstCell(Binder binder)
    {
        var board = GBlock.Ins!;
        for (var r = 0; r < board.rows; r++)
            for (var c = 0; c < board.cols; c++)
                if (Binder.CheckGridInsert(new Vector2Int(r, c), binder.data)) return new Vector2Int(r, c);
        return Clamp(binder, new Vector2Int(0, 0));
    }

    /// <summary>The nearest anchor cell that keeps every block of the piece on the board.</summary>
    public static Vector2Int Clamp(Binder binder, Vector2Int at)
    {
        var board = GBlock.Ins!;
        var data = binder.data;
        int minR = 0, maxR = 0, minC = 0, maxC = 0;
        foreach (var b in data.blocks)
        {
            minR = Math.Min(minR, b.x - data.first.x);
            maxR = Math.Max(maxR, b.x - data.first.x);
            minC = Math.Min(minC, b.y - data.first.y);
            maxC = Math.Max(maxC, b.y - data.first.y);
        }
        return new Vector2Int(
            Math.Clamp(at.x, -minR, board.rows - 1 - maxR),
            Math.Clamp(at.y, -minC, board.cols - 1 - maxC));
    }

    /// <summary>The screen point for the finger that holds the lifted piece with its first block over the centre of the cell.</summary>
    public Vector2 FingerOver(Binder piece, Vector2Int at) => FingerOver(piece, GBlock.Ins!.grids[at.x][at.y].Node);

    /// <summary>The same for the cell's node.</summary>
    public Vector2 FingerOver(Binder piece, Node node) => TslGame.Ins!.FingerFor(piece, node);

    /// <summary>The screen point for the finger that holds the lifted piece where the store test measures its centre on the slot.</summary>
    public Vector2 StoreFinger() => TslGame.Ins!.StoreFinger();

    private Vector2 CentreOnScreen(Node n) => ToScreen(n.TransformPoint(new Vector3(n.RectCenter, 0)));

    private Vector2 ToScreen(Vector3 world)
    {
        var s = Stage.MainCamera!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}

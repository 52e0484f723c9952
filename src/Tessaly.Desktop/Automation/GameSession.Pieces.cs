using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Automation;

public sealed partial class GameSession
{
    public object? PieceOf(string target) => PieceTarget(target);

    public Vector2? PressPointOf(object piece)
    {
        var binder = (Binder)piece;
        if (!binder.Node.ActiveInHierarchy) return null;
        // The piece's own centre first, then its blocks': a piece coming back to the tray or the store slot
        // may cover part of another one.
        if (Reaches(binder, binder.Node.ScreenCenter()) is { } centre) return centre;
        for (var i = 0; i < binder.blocks.Count; i++)
            if (Reaches(binder, binder.blocks[i].Node.ScreenCenter()) is { } block) return block;
        return null;
    }

    public object? LiftedPiece() => Lifted();

    public bool TookPress(object piece) => piece is Binder { isTapDown: true } || Lifted() == piece;

    private Vector2? Reaches(Binder binder, Vector2 screen)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return null;
        var hit = Stage.Pointers.Raycast(screen);
        return hit is not null && PointerRouter.PressTarget(hit.Node) == binder.Node ? ScreenToDesign(screen) : null;
    }
}

using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Faults;

/// <summary>What must hold at any moment of play, whatever the input: the fault runs check it as they go.</summary>
public static class GameChecks
{
    /// <summary>The error-level lines the game writes in normal play (its progress lines); any other is a fault.</summary>
    public static IReadOnlyList<string> OwnErrorLines { get; } = ["GameStart", "AnimRow", "AnimCol", "没有可添加的方块", "RandomWeight "];

    /// <summary>The first thing wrong with the scene's pieces and board, or null.</summary>
    public static string? Problem(GameScene scene)
    {
        var board = scene.board;
        if (Pieces(board.tDrag) is var tray and > 3) return $"the tray holds {tray} pieces";
        if (Pieces(board.tTouch) is var held and > 1) return $"{held} pieces are lifted";
        if (Pieces(board.tStore) is var stored and > 1) return $"the store holds {stored} pieces";
        if (LiftProblem(scene) is { } lift) return lift;
        if (board.grids.Count != 10) return $"the board has {board.grids.Count} rows";
        for (var r = 0; r < 10; r++)
        {
            if (board.grids[r].Count != 10) return $"row {r} has {board.grids[r].Count} cells";
            for (var c = 0; c < 10; c++)
            {
                var g = board.grids[r][c];
                var colour = g.color is >= DColor.Color1 and <= DColor.Color6;
                if (g.isEmpty ? g.color != DColor.Empty : !colour) return $"cell ({r}, {c}) is {(g.isEmpty ? "empty" : "filled")} with colour {g.color}";
            }
        }
        return null;
    }

    /// <summary>The first error line that is not one of <see cref="OwnErrorLines"/>, or null.</summary>
    public static string? ForeignError(IReadOnlyList<string> errors)
    {
        foreach (var e in errors)
        {
            var own = false;
            foreach (var name in OwnErrorLines) own |= e.StartsWith(name, StringComparison.Ordinal);
            if (!own) return e;
        }
        return null;
    }

    // A piece is under the drag layer exactly while a press holds it lifted.
    private static string? LiftProblem(GameScene scene)
    {
        var touch = scene.board.tTouch;
        var drag = scene.game.drag;
        if (drag is { piece.IsDestroyed: true }) return "a press holds a destroyed piece";
        if (drag is { isLifted: true } d && d.piece.Node.Parent != touch) return "a lifted piece is not in the drag layer";
        for (var i = 0; i < touch.ChildCount; i++)
            if (touch.GetChild(i).GetComponent<Binder>() is { IsDestroyed: false } b && (drag is not { isLifted: true } || drag.piece != b))
                return "a piece is in the drag layer with no press holding it";
        return null;
    }

    public static int Pieces(Node node)
    {
        var n = 0;
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<Binder>() is { IsDestroyed: false }) n++;
        return n;
    }
}

using System.Globalization;
using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

public sealed partial class GameSession
{
    /// <summary>The button names scripts use; each one's node is "btn" followed by the name, capitalised.</summary>
    public static readonly IReadOnlyList<string> ButtonNames = new[] { "rotate", "reBinder", "bomb", "addRotate", "addReBinder", "addBomb", "pause", "chest" };

    private const NumberStyles Whole = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
    private const float DesignWidth = 720, DesignHeight = 1280;

    public Vector2 Locate(string target)
    {
        var (kind, arg) = Split(target);
        switch (kind)
        {
            case "tray": return DesignOf(TrayPiece(target, arg).Node);
            case "store" when arg is null: return DesignOf(Scene.board.tStore);
            case "cell": return DesignOf(Cell(target, arg));
            case "button": return DesignOf(Button(target, arg));
            case "bomb" when arg is null: return DesignOf(Bomb(target));
            case "dialog": return DesignOf(DialogControl(target, arg));
            case "screen": return ScreenPoint(target, arg);
            case "host": return HostControl(target, arg);
            default: throw TargetException.Unknown(target);
        }
    }

    public Vector2 DragDestination(string target, string to)
    {
        if (target == "bomb" && Split(to) is ("cell", var cellArg)) return BombOver(Cell(to, cellArg));
        var piece = Lifted() ?? PieceTarget(target);
        if (piece is null) return Locate(to);
        var (kind, arg) = Split(to);
        if (kind == "store" && arg is null) return StoreSpot();
        if (kind == "cell") return FingerOver(piece, Cell(to, arg));
        return Locate(to);
    }

    /// <summary>The piece held under the finger, if any.</summary>
    public Binder? Lifted() => SceneSearch.FirstPiece(Scene.board.tTouch);

    private Binder? PieceTarget(string target)
    {
        var (kind, arg) = Split(target);
        if (kind == "tray") return TrayPiece(target, arg);
        if (kind != "store" || arg is not null) return null;
        return StoredPiece() ?? throw TargetException.NotThere(target, "the store is empty");
    }

    public Binder? StoredPiece() => SceneSearch.FirstPiece(Scene.board.tStore);

    private Binder TrayPiece(string target, string? arg)
    {
        if (!int.TryParse(arg, Whole, CultureInfo.InvariantCulture, out var index) || index > 2)
            throw TargetException.Unknown(target);
        var tray = Scene.board.tDrag;
        var n = 0;
        for (var i = 0; i < tray.ChildCount; i++)
        {
            if (tray.GetChild(i).GetComponent<Binder>() is not { } binder) continue;
            if (n++ == index) return binder;
        }
        throw TargetException.NotThere(target, $"the tray holds {n} piece{(n == 1 ? "" : "s")}");
    }

    private Node Cell(string target, string? arg)
    {
        var parts = arg?.Split(',');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], Whole, CultureInfo.InvariantCulture, out var r)
            || !int.TryParse(parts[1], Whole, CultureInfo.InvariantCulture, out var c)
            || r > 9 || c > 9)
            throw TargetException.Unknown(target);
        var grids = Scene.board.grids;
        if (r >= grids.Count || c >= grids[r].Count) throw TargetException.NotThere(target, "the board is not built yet");
        return grids[r][c].Node;
    }

    private Node Button(string target, string? name)
    {
        var known = ButtonNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        if (known is null) throw TargetException.Unknown(target);
        var nodeName = SceneSearch.ButtonNode(known);
        return SceneSearch.ActiveNamed(Stage, nodeName) ?? throw TargetException.NotThere(target, $"no {nodeName} on screen");
    }

    private Node Bomb(string target) =>
        SceneSearch.ActiveWithComponent(Stage, "Bomber") ?? throw TargetException.NotThere(target, "no bomb handle on screen");

    private Node DialogControl(string target, string? arg)
    {
        var slash = arg?.IndexOf('/') ?? -1;
        if (arg is null || slash <= 0 || slash == arg.Length - 1) throw TargetException.Unknown(target);
        var dialogClass = arg[..slash];
        var control = arg[(slash + 1)..];
        var dialog = ShowingDialog(dialogClass) ?? throw TargetException.NotThere(target, $"no {dialogClass} is showing");
        var nodeName = SceneSearch.ButtonNode(control);
        return SceneSearch.ActiveNamed(dialog, nodeName)
            ?? throw TargetException.NotThere(target, $"{dialogClass} has no {nodeName} on screen");
    }

    private static Vector2 ScreenPoint(string target, string? arg)
    {
        var parts = arg?.Split(',');
        if (parts is not { Length: 2 }
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw TargetException.Unknown(target);
        return new Vector2(x, y);
    }

    // The lifted piece sits TouchDeltaY above the finger in the drag layer at scale 1, so the finger goes that
    // far below the spot that puts the first block on the cell's centre.
    private Vector2 FingerOver(Binder piece, Node cell)
    {
        var touch = Scene.board.tTouch;
        var centre = touch.InverseTransformPoint(cell.TransformPoint(new Vector3(cell.RectCenter, 0)));
        var first = Vector3.Transform(piece.blocks[0].Node.LocalPosition, piece.tBlock.LocalMatrix);
        var finger = new Vector3(centre.X - first.X, centre.Y - first.Y - TslGame.TouchDeltaY, 0);
        return DesignOfWorld(touch.TransformPoint(finger));
    }

    // The store test measures from the piece lowered by TStoreDeltaV3; the finger spot that puts that point on
    // the slot may lie below the screen, so it is brought onto the design canvas.
    private Vector2 StoreSpot()
    {
        var touch = Scene.board.tTouch;
        var goal = touch.InverseTransformPoint(Scene.board.tStore.Position + TslGame.TStoreDeltaV3);
        var finger = touch.TransformPoint(new Vector3(goal.X, goal.Y - TslGame.TouchDeltaY, 0));
        var d = DesignOfWorld(finger);
        return new Vector2(Math.Clamp(d.X, 1, DesignWidth - 1), Math.Clamp(d.Y, 1, DesignHeight - 1));
    }

    // The handle rides LiftY above the finger with the marker on its centre.
    private Vector2 BombOver(Node cell)
    {
        var parent = Bomb("bomb").Parent!;
        var centre = parent.InverseTransformPoint(cell.TransformPoint(new Vector3(cell.RectCenter, 0)));
        return DesignOfWorld(parent.TransformPoint(new Vector3(centre.X, centre.Y - Bomber.LiftY, 0)));
    }

    private static (string kind, string? arg) Split(string target)
    {
        var colon = target.IndexOf(':');
        return colon < 0 ? (target, null) : (target[..colon], target[(colon + 1)..]);
    }
}

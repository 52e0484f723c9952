/*
 * Turns a script's target text into a node, piece or point of the scene as it stands. Split cuts
 * the text into a kind and an argument, Locate picks the finder for that kind, and the result
 * comes back in design coordinates. DragDestination instead answers where the finger must stop so
 * that what it carries, not the finger, lands on the target. The finders keep two failures apart:
 * TargetException.Unknown for text that names nothing valid, NotThere for a valid name the scene
 * cannot offer now.
 */
using System.Globalization;
using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tolvan.Framework;

namespace Tessaly.Desktop.Automation;

public sealed partial class GameSession
{
    /// <summary>The button names scripts use; each one's node is "btn" followed by the name, capitalised.</summary>
    public static readonly IReadOnlyList<string> ButtonNames = new[] { "rotate", "reBinder", "bomb", "addRotate", "addReBinder", "addBomb", "pause", "chest", "skipTutorial" };

    /// <summary>
    /// Signs are not allowed, so "-1" fails to parse and callers need to check only the upper
    /// bound.
    /// </summary>
    private const NumberStyles Whole = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>The design canvas of the current layout: script positions run over it.</summary>
    public Vector2 DesignSize => Scene.board.layout.Canvas;

    /// <summary>
    /// The null guards on store and bomb let text such as "store:1" fall through to the default,
    /// which reports it as unknown.
    /// </summary>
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
        // A held piece comes first: it now hangs under tTouch, so looking up "tray:0" again could
        // find a different piece.
        var piece = Lifted() ?? PieceTarget(target);
        // A target that is no piece, such as a button, has no shape to allow for, so the pointer
        // ends on the destination's own point.
        if (piece is null) return Locate(to);
        var (kind, arg) = Split(to);
        if (kind == "store" && arg is null) return StoreSpot();
        if (kind == "cell") return FingerOver(piece, Cell(to, arg));
        return Locate(to);
    }

    /// <summary>The piece held under the finger, if any.</summary>
    public Binder? Lifted() => SceneSearch.FirstPiece(Scene.board.tTouch);

    /// <summary>
    /// Returns null when the target's kind is not a piece at all, but throws when it names a piece
    /// that is absent.
    /// </summary>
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
        // Indexes 0 to 2 are valid names; a missing argument fails the parse and is unknown too.
        if (!int.TryParse(arg, Whole, CultureInfo.InvariantCulture, out var index) || index > 2)
            throw TargetException.Unknown(target);
        var tray = Scene.board.tDrag;
        var n = 0;
        for (var i = 0; i < tray.ChildCount; i++)
        {
            // The index counts pieces, not children or slots: with children piece, other node,
            // piece, "tray:1" gives the third child.
            if (tray.GetChild(i).GetComponent<Binder>() is not { } binder) continue;
            if (n++ == index) return binder;
        }
        // The loop has run over the whole tray, so n is now the number of pieces in it.
        throw TargetException.NotThere(target, $"the tray holds {n} piece{(n == 1 ? "" : "s")}");
    }

    private Node Cell(string target, string? arg)
    {
        var parts = arg?.Split(',');
        // "3,4" is row 3, column 4, both counted from 0. A null argument leaves parts null and
        // fails the length pattern.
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
        // Case is ignored, but the listed spelling goes on to ButtonNode: "ADDBOMB" becomes
        // addBomb and then btnAddBomb, which the case-sensitive node search needs.
        var known = ButtonNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        if (known is null) throw TargetException.Unknown(target);
        var nodeName = SceneSearch.ButtonNode(known);
        return OnScreen(SceneSearch.ActiveNamed(Stage, nodeName) ?? throw TargetException.NotThere(target, $"no {nodeName} on screen"), target);
    }

    // A control moved past the window's edge cannot be pressed: it is not there for a script either.
    private Node OnScreen(Node control, string target)
    {
        var p = control.ScreenCenter();
        // Only the centre counts, so a control partly past the edge still passes; the far edges
        // themselves are outside.
        if (p.X >= 0 && p.X < Stage.Screen.Width && p.Y >= 0 && p.Y < Stage.Screen.Height) return control;
        throw TargetException.NotThere(target, $"{control.Name} is off screen");
    }

    private Node Bomb(string target) =>
        SceneSearch.ActiveWithComponent(Stage, "Bomber") ?? throw TargetException.NotThere(target, "no bomb handle on screen");

    private Node DialogControl(string target, string? arg)
    {
        var slash = arg?.IndexOf('/') ?? -1;
        // Both sides of the slash must hold text: -1 means no slash, 0 no class, and ButtonNode
        // reads the control name's first character.
        if (arg is null || slash <= 0 || slash == arg.Length - 1) throw TargetException.Unknown(target);
        var dialogClass = arg[..slash];
        var control = arg[(slash + 1)..];
        var dialog = ShowingDialog(dialogClass) ?? throw TargetException.NotThere(target, $"no {dialogClass} is showing");
        if (dialog.GetComponent<UIDialog>() is { TakesPresses: false })
            throw TargetException.NotThere(target, $"{dialogClass} takes presses {UIDialog.PressDelay:0.0} s after it appears");
        var nodeName = SceneSearch.ButtonNode(control);
        return OnScreen(SceneSearch.ActiveNamed(dialog, nodeName)
            ?? throw TargetException.NotThere(target, $"{dialogClass} has no {nodeName} on screen"), target);
    }

    private static Vector2 ScreenPoint(string target, string? arg)
    {
        // Unlike cells, points may be negative or fractional and are not held to the canvas; NaN
        // and infinity parse as floats, so they are refused separately.
        var parts = arg?.Split(',');
        if (parts is not { Length: 2 }
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw TargetException.Unknown(target);
        return new Vector2(x, y);
    }

    // Where the keys put their finger too: the piece's first block, or the bomb's marker, on the cell's centre.
    private Vector2 FingerOver(Binder piece, Node cell) => ScreenToDesign(Scene.keys.FingerOver(piece, cell));

    // The store test measures from the piece lowered by the layout's store offset; the finger spot that puts
    // that point on the slot may lie below the screen, so it is brought onto the design canvas.
    private Vector2 StoreSpot()
    {
        var d = ScreenToDesign(Scene.keys.StoreFinger());
        var size = DesignSize;
        // Stays one unit inside each edge: on a 720 by 1280 canvas, a y of 1300 becomes 1279.
        return new Vector2(Math.Clamp(d.X, 1, size.X - 1), Math.Clamp(d.Y, 1, size.Y - 1));
    }

    private Vector2 BombOver(Node cell) => ScreenToDesign(Scene.keys.BombFinger(Bomb("bomb").GetComponent<Bomber>()!, cell));

    private static (string kind, string? arg) Split(string target)
    {
        // Cuts at the first colon only, so later ones stay in the argument; "tray:1" gives "tray"
        // and "1", plain "store" gives a null argument.
        var colon = target.IndexOf(':');
        return colon < 0 ? (target, null) : (target[..colon], target[(colon + 1)..]);
    }
}

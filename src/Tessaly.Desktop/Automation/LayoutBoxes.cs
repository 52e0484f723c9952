using System.Numerics;
using System.Text.Json;
using G_Tessaly;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

/// <summary>A rectangle in window pixels: origin at the top left, y down.</summary>
public readonly record struct WindowRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public WindowRect Union(WindowRect o)
    {
        var x = MathF.Min(X, o.X);
        var y = MathF.Min(Y, o.Y);
        return new WindowRect(x, y, MathF.Max(Right, o.Right) - x, MathF.Max(Bottom, o.Bottom) - y);
    }

    /// <summary>The gap between the two rectangles along the axis they are apart on (negative when they overlap).</summary>
    public float Gap(WindowRect o) => MathF.Max(MathF.Max(o.X - Right, X - o.Right), MathF.Max(o.Y - Bottom, Y - o.Bottom));

    public bool Inside(WindowRect o, float margin = 0) =>
        X >= o.X + margin && Y >= o.Y + margin && Right <= o.Right - margin && Bottom <= o.Bottom - margin;
}

/// <summary>
/// Where the game screen's parts are drawn, in window pixels: the board's frame, the tray's slots and pieces,
/// the store well and its piece, the buttons, the chest bar and the score. The state line's <c>layout</c>.
/// </summary>
public static class LayoutBoxes
{
    /// <summary>The node's rectangle on the window (the box round its four corners).</summary>
    public static WindowRect Of(Node node) => Of(node, node.RectMin, node.RectMax);

    public static WindowRect Of(Node node, Vector2 min, Vector2 max)
    {
        var camera = node.Stage.MainCamera!;
        var h = node.Stage.Screen.Height;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Span<Vector2> corners = [min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y)];
        foreach (var c in corners)
        {
            var s = camera.WorldToScreen(node.TransformPoint(new Vector3(c, 0)));
            x0 = MathF.Min(x0, s.X);
            x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, h - s.Y);
            y1 = MathF.Max(y1, h - s.Y);
        }
        return new WindowRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The box round the piece's block faces as drawn.</summary>
    public static WindowRect Piece(Binder piece)
    {
        var box = Of(piece.blocks[0].icon.Node);
        for (var i = 1; i < piece.blocks.Count; i++) box = box.Union(Of(piece.blocks[i].icon.Node));
        return box;
    }

    /// <summary>Tray slot <paramref name="index"/>, 0 the left.</summary>
    public static WindowRect Slot(GBlock board, int index)
    {
        var half = board.layout.Slot(index).Size / 2;
        var centre = new Vector2(board.SlotPlace(index), 0);
        return Of(board.tDrag, centre - half, centre + half);
    }

    public static WindowRect Board(GameScene s) => Of(s.board.Node.Find("imgWell")!);

    public static WindowRect Store(GameScene s) => Of(s.board.Node.Find("imgStore")!);

    /// <summary>The chest bar with its star and the chest picture.</summary>
    public static WindowRect Chest(GameScene s)
    {
        var bar = s.chest.Node.Find("tBar")!;
        return Of(bar.Find("barBack")!).Union(Of(bar.Find("star")!)).Union(Of(s.chestImage.Node));
    }

    public static WindowRect Score(GameScene s) => Of(s.game.lblScore!.Node);

    private static readonly string[] ButtonNodes = GameSession.ButtonNames.Select(SceneSearch.ButtonNode).ToArray();

    public static void Write(Utf8JsonWriter w, GameScene s, Stage stage)
    {
        w.WriteStartObject("layout");
        w.WriteString("name", s.board.layout.Name);
        w.WriteStartArray("window");
        w.WriteNumberValue(stage.Screen.Width);
        w.WriteNumberValue(stage.Screen.Height);
        w.WriteEndArray();
        Rect(w, "board", Board(s));
        w.WriteStartArray("slots");
        for (var i = 0; i < 3; i++) Rect(w, null, Slot(s.board, i));
        w.WriteEndArray();
        w.WriteStartArray("pieces");
        var tray = s.board.tDrag;
        for (var i = 0; i < tray.ChildCount; i++)
        {
            if (tray.GetChild(i).GetComponent<Binder>() is not { } b) continue;
            w.WriteStartObject();
            w.WriteNumber("slot", b.slot);
            Rect(w, "box", Piece(b));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        Rect(w, "store", Store(s));
        if (SceneSearch.FirstPiece(s.board.tStore) is { } stored) Rect(w, "stored", Piece(stored));
        else w.WriteNull("stored");
        w.WriteStartObject("buttons");
        var buttons = new Node?[ButtonNodes.Length];
        SceneSearch.ActiveNamed(stage, ButtonNodes, buttons);
        for (var k = 0; k < buttons.Length; k++)
            if (buttons[k] is { } node) Rect(w, GameSession.ButtonNames[k], Of(node));
        w.WriteEndObject();
        Rect(w, "chest", Chest(s));
        Rect(w, "score", Score(s));
        w.WriteEndObject();
    }

    private static void Rect(Utf8JsonWriter w, string? name, WindowRect r)
    {
        if (name is null) w.WriteStartArray();
        else w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(r.X, 1));
        w.WriteNumberValue(MathF.Round(r.Y, 1));
        w.WriteNumberValue(MathF.Round(r.Width, 1));
        w.WriteNumberValue(MathF.Round(r.Height, 1));
        w.WriteEndArray();
    }
}

/*
 * Builds a fixed demonstration screen in code: a camera, then a canvas holding a safe area and,
 * inside it, a 720 x 1280 design node that carries the game's parts. Build makes the director
 * first, because the top bar hooks the pause button and the star burst to it, and the dialog is
 * handed over before the canvas is switched on. The board and pieces are drawn from text patterns,
 * and no game rules run behind them.
 */
using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.SceneKit;

namespace Tessaly.Desktop.Demo;

/// <summary>
/// A still life of the game's art on the 720 x 1280 design canvas (origin at its centre, y up): scores, the
/// chest bar, the board with a few blocks, the tray, the prop row and, after two seconds, a dialog.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Edge spans ten cells and the nine gaps between them: 600 + 45 = 645 units.
    /// </summary>
    public const float Cell = 60, Gap = 5, Edge = 10 * Cell + 9 * Gap;
    public const float BoardY = 70;

    // Rows top to bottom: '1' a play block, '6' a tutorial block, 'L' a lit block of a line about to clear,
    // 'P' the preview of the held piece, 'H' the hint, '*' a block carrying a star.
    private static readonly string[] Board =
    {
        "..........",
        "..........",
        "......11..",
        "..1...11..",
        "..11....1.",
        "..1*...11.",
        "........1.",
        "1.11..1111",
        "LLLLLL.PPL",
        "111.11.HH1",
    };

    public static Node Build(Stage stage)
    {
        var camera = new Node("Main Camera", stage) { LocalPosition = new Vector3(0, 0, -10) };
        // Switched off while its components are added and set, then on again, so the camera is not
        // active before its background is chosen. The canvas below is handled the same way.
        camera.SetActive(false);
        var cam = camera.AddComponent<Camera>();
        cam.Background = ArtPalette.BackBottom;
        camera.AddComponent<CameraAdjustO>();
        camera.SetActive(true);

        var root = new Node("Canvas", stage);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.Match = 1f;
        root.AddComponent<CanvasAdjustM>();
        Fill(root, "Background", ResArt.Get(ResArt.Background), Color.White);
        var safe = Group(root, "SafeArea");
        safe.FillParent();
        safe.AddComponent<UISafeArea>();
        var design = Group(safe, "Design");
        design.Size = new Vector2(720, 1280);

        var director = root.AddComponent<DemoDirector>();
        TopBar(design, director);
        BoardView(design);
        Tray(design);
        PropRow(design);
        // Hung from the canvas root rather than the safe area, so the dimmer covers the whole
        // canvas, margins included.
        director.Dialog = DemoDialog.Build(root, director);
        root.SetActive(true);
        return root;
    }

    private static void TopBar(Node design, DemoDirector director)
    {
        RoundButton(design, "btnPause", ResArt.IcoPause, -300, 570, 84).Clicked = director.ShowDialog;
        Img(design, "icoCrown", ResArt.Get(ResArt.IcoCrown), 178, 572, 48, 36);
        Text(design, "lblBest", "1280", 34, ArtPalette.TextSecondary, 262, 570, 120, 44, TextAlign.Left);
        Text(design, "lblScore", "236", 72, ArtPalette.Text, 0, 505, 400, 90);

        var bar = Group(design, "BoxStar", 0, 420);
        Sliced(bar, "barBack", ResArt.Get(ResArt.BarBack), BarArt.Border, 0.6f, -20, 14, 520, 24);
        var fill = Sliced(bar, "barFill", ResArt.Get(ResArt.BarFill), BarArt.Border, 0.6f, -20, 14, 520, 24);
        fill.Fill = FillMethod.Horizontal;
        // The f suffix matters: 4 / 6 in whole numbers would be 0 and leave the bar empty. Here
        // about 347 of the 520 units are filled.
        fill.FillAmount = 4 / 6f;
        Img(bar, "icoStar", ResArt.Get(ResArt.Star), -292, 16, 52, 52);
        Img(bar, "imgChest", ResArt.Get(ResArt.ChestClosed), 300, 22, 84, 77);
        var fx = Group(bar, "fxStars", 300, 40);
        var burst = fx.AddComponent<ParticleBurst>();
        burst.Picture = ResArt.Get(ResArt.Star);
        burst.Count = 9;
        burst.Seed = 7;
        burst.Lifetime = new FloatRange(0.7f, 1.1f);
        burst.Speed = new FloatRange(90f, 200f);
        burst.Direction = 100f;
        burst.Spread = 150f;
        burst.StartSize = new FloatRange(16f, 28f);
        burst.EndSizeScale = 0.3f;
        burst.EndColor = Color.White.WithAlpha(0f);
        // The y axis points up, so the negative value pulls the stars back down after they fly
        // out.
        burst.Gravity = new Vector2(0, -320f);
        burst.Spin = new FloatRange(-240f, 240f);
        director.Sparkle = burst;
    }

    /// <summary>
    /// Reads Board as exactly ten rows of ten marks; a shorter row would fail on the index.
    /// </summary>
    private static void BoardView(Node design)
    {
        var grid = Group(design, "tGrid", 0, BoardY);
        // The well reaches 14 units past the outer cells on each side: 645 + 28 = 673.
        Sliced(grid, "imgWell", ResArt.Get(ResArt.BoardWell), BoardArt.WellBorder, 0.5f, 0, 0, Edge + 28, Edge + 28);
        var cell = ResArt.Get(ResArt.Cell);
        for (var r = 0; r < 10; r++)
        for (var c = 0; c < 10; c++)
        {
            // Cell (0, 0) lands at (-292.5, 292.5) and cell (9, 9) at (292.5, -292.5), so the grid
            // is centred on its node.
            var (x, y) = CellAt(r, c);
            Img(grid, $"Grid{r}_{c}", cell, x, y, Cell, Cell);
            var mark = Board[r][c];
            if (mark == '.') continue;
            // Both '1' and '*' take the last case, and so would a mistyped mark. The star is added
            // afterwards as a child of its block.
            var picture = mark switch
            {
                'L' => ResArt.Get(ResArt.EleLight),
                'P' => ResArt.Get(ResArt.ElePut),
                'H' => ResArt.Block(10),
                '6' => ResArt.Block(6),
                _ => ResArt.Block(1),
            };
            var icon = Img(grid, $"icon{r}_{c}", picture, x, y, Cell, Cell);
            if (mark == '*') Img(icon.Node, "icoStar", ResArt.Get(ResArt.Star), 0, 0, 38, 38);
        }
    }

    /// <summary>The centre of board cell (row, column) in the board's units, row 0 at the top.</summary>
    public static (float X, float Y) CellAt(int row, int column) =>
        (-Edge / 2 + Cell / 2 + column * (Cell + Gap), Edge / 2 - Cell / 2 - row * (Cell + Gap));

    private static void Tray(Node design)
    {
        var tray = Group(design, "tDrag", 0, -380);
        var slot = ResArt.Get(ResArt.Slot);
        float[] xs = { -245, 0, 245 };
        foreach (var x in xs) Sliced(tray, "slot", slot, BoardArt.WellBorder, 0.5f, x, 0, 190, 160);
        Piece(tray, "Binder0", -245, new[] { "1.", "1.", "11" }, 1);
        Piece(tray, "Binder1", 0, new[] { "11", "11" }, 1);
        Piece(tray, "Binder2", 245, new[] { ".1.", "111" }, 6);
        // The tutorial's hand points at the demonstration piece, bobbing gently.
        var finger = Img(tray, "imgFinger", ResArt.Get(ResArt.Finger), 292, -72, 96, 96);
        finger.Node.LocalAngles = new Vector3(0, 0, 24);
        // The hand swings between its starting point and one 10 units left and 20 up, going back
        // the way it came, so it does not jump between loops.
        finger.Node.MoveLocalTo(new Vector3(282, -52, 0), 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Draws one block for each mark other than '.' in rows. The width comes from the first row, so
    /// the rows must be equally long: a shorter one fails and a longer one is cut off.
    /// </summary>
    private static void Piece(Node tray, string name, float x, string[] rows, int color)
    {
        // Blocks are laid out at board size and the whole piece is shrunk: three cells span 190
        // units, about 87 after scaling, which fits the 190 x 160 slot.
        var piece = Group(tray, name, x, 0, 0.46f);
        var h = rows.Length;
        var w = rows[0].Length;
        var face = ResArt.Block(color);
        for (var r = 0; r < h; r++)
        for (var c = 0; c < w; c++)
        {
            if (rows[r][c] == '.') continue;
            // Centres the piece on its node: three columns sit at -65, 0 and 65, two at -32.5 and
            // 32.5. Row 0 gets the highest y, so the pattern reads as it looks.
            var bx = (c - (w - 1) / 2f) * (Cell + Gap);
            var by = ((h - 1) / 2f - r) * (Cell + Gap);
            Img(piece, "Block", face, bx, by, Cell, Cell);
        }
    }

    private static void PropRow(Node design)
    {
        const float y = -560;
        Prop(design, "btnRotate", ResArt.IcoRotate, -280, y, 5);
        Prop(design, "btnReBinder", ResArt.IcoReBinder, -150, y, 3);
        Sliced(design, "tStore", ResArt.Get(ResArt.Slot), BoardArt.WellBorder, 0.5f, 0, y + 4, 200, 148);
        Text(design, "lblStore", "STORE", 20, ArtPalette.TextSecondary.WithAlpha(0.55f), 0, y - 52, 150, 26);
        Prop(design, "btnBomb", ResArt.IcoBomb, 150, y, 0);
    }

    /// <summary>
    /// Makes a prop button with its count below. No click action is attached, so it only reacts by
    /// tint and size.
    /// </summary>
    private static void Prop(Node parent, string name, string icon, float x, float y, int count)
    {
        var button = RoundButton(parent, name, icon, x, y, 104);
        var n = button.Node;
        // The label hangs from the button node, not the face, so it keeps its size while the face
        // shrinks under a press.
        var label = Text(n, "lblCount", "x" + count, 28, ArtPalette.Text, 0, -50, 100, 34);
        label.OutlineWidth = 2.5f;
        label.OutlineColor = ArtPalette.Ink;
        // A prop with none left still shows "x0" and gets the plus icon as well.
        if (count == 0) Img(n, "icoAdd", ResArt.Get(ResArt.IcoAdd), 38, 38, 38, 38);
    }

    public static DemoButton RoundButton(Node parent, string name, string icon, float x, float y, float size)
    {
        var n = Group(parent, name, x, y);
        n.Size = new Vector2(size, size);
        var hit = n.AddComponent<Image>();
        // This invisible image stays at full size as the pointer target, while DemoButton tints
        // and shrinks only the face. The icon is a child of the face and shrinks with it.
        hit.Color = Color.Clear;
        var face = Img(n, "imgFace", ResArt.Get(ResArt.BtnRound), 0, 0, size, size);
        Img(face.Node, "ico", ResArt.Get(icon), 0, 0, size * 0.62f, size * 0.62f);
        var button = n.AddComponent<DemoButton>();
        button.Face = face;
        return button;
    }
}

using Raylib_cs;
using Tessaly.Desktop.Replays;
using Color = Tessaly.Engine.UI.Color;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Draws a playback over the window in the game's colours: the played-back board, its tray and store, the score,
/// and a bar of the game's progress with the speed and the way out. Nothing here touches the running game.
/// </summary>
internal sealed class ReplayDrawer
{
    private static readonly Color Back = Color.Hex("#111528");
    private static readonly Color Well = Color.Hex("#0D1126");
    private static readonly Color Secondary = Color.Hex("#AEB6E8");
    private static readonly Color Gold = Color.Hex("#FFD54F");
    private static readonly string[] Speeds = ["Replay 1x", "Replay 2x", "Replay 3x", "Replay 4x"];

    private readonly TextDrawer text;
    private readonly TexRegion empty, block, guide, put;
    private string scoreText = "";
    private int scoreShown = -1;

    public ReplayDrawer(TextDrawer text, TextureCache textures)
    {
        this.text = text;
        empty = textures.Get(G_Tessaly.Design.ResArt.Get(G_Tessaly.Design.ResArt.Cell));
        block = textures.Get(G_Tessaly.Design.ResArt.Block(1));
        guide = textures.Get(G_Tessaly.Design.ResArt.Block(6));
        put = textures.Get(G_Tessaly.Design.ResArt.Get(G_Tessaly.Design.ResArt.ElePut));
    }

    public void Draw(ReplayViewer viewer, int width, int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        HostDrawer.Box(new Host.PixelRect(0, 0, width, height), Back, 0);
        // The board takes most of the narrower side, above the tray row.
        var unit = MathF.Min(width / 720f, height / 1280f);
        var edge = MathF.Min(width * 0.9f, height * 0.55f);
        var cell = edge / 10f;
        var left = (width - edge) / 2;
        var top = height * 0.16f;
        var frame = viewer.Shown;
        var title = Speeds[Math.Clamp(viewer.Speed, 1, 4) - 1];
        Centred(title, width / 2f, height * 0.035f, 30 * unit, Secondary);
        if (frame is null)
        {
            Centred(viewer.Failure ?? "Loading the game...", width / 2f, height * 0.45f, 34 * unit, Secondary);
            Bar(viewer, width, height, unit);
            Raylib.EndBlendMode();
            return;
        }
        if (frame.Score != scoreShown)
        {
            scoreShown = frame.Score;
            scoreText = frame.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Centred(scoreText, width / 2f, height * 0.07f, 72 * unit, Color.White);
        HostDrawer.Box(new Host.PixelRect(left - cell * 0.2f, top - cell * 0.2f, edge + cell * 0.4f, edge + cell * 0.4f), Well, 0.04f);
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
            {
                var ch = frame.Board[r][c];
                var face = ch switch { '.' => empty, 'p' => put, '6' => guide, _ => block };
                Cell(face, left + c * cell, top + r * cell, cell);
            }
        // The tray below the board, the store under it; pieces at a third of the board's cell.
        var small = cell * 0.45f;
        var trayY = top + edge + cell * 1.6f;
        // The tray's three slots share the board's width, left to right; the state line lists the pieces left.
        for (var i = 0; i < frame.Tray.Count; i++) Piece(frame.Tray[i].Blocks, left + edge * (1 + 2 * frame.Tray[i].Slot) / 6f, trayY, small);
        if (frame.Store is { } stored) Piece(stored, width / 2f, trayY + cell * 2.6f, small);
        if (viewer.Ended)
            Centred("The end of the game - Esc closes", width / 2f, height * 0.9f, 28 * unit, Gold);
        Bar(viewer, width, height, unit);
        Raylib.EndBlendMode();
    }

    private void Bar(ReplayViewer viewer, int width, int height, float unit)
    {
        var w = width * 0.8f;
        var h = MathF.Max(6, 14 * unit);
        var x = (width - w) / 2;
        var y = height * 0.95f;
        HostDrawer.Box(new Host.PixelRect(x, y, w, h), Well, 0.5f);
        if (viewer.Progress > 0) HostDrawer.Box(new Host.PixelRect(x, y, w * viewer.Progress, h), Gold, 0.5f);
        if (!viewer.Ended) Centred("Esc stops", width / 2f, y - 34 * unit, 22 * unit, Secondary);
    }

    // The game's own face, the picture's top at y (window pixels, y down); a cell's face fills 60 of its 65 units.
    private static void Cell(in TexRegion face, float x, float y, float size)
    {
        var inset = size * 2.5f / 65f;
        Quads.Rect(face, Quads.Premultiplied(Color.White, 1), System.Numerics.Matrix4x4.Identity,
            x + inset, y + size - inset, x + size - inset, y + inset, 0, 0, 1, 1);
    }

    // A piece centred on (cx, cy).
    private void Piece((int R, int C)[] blocks, float cx, float cy, float cell)
    {
        if (blocks.Length == 0) return;
        int rows = 0, cols = 0;
        foreach (var (r, c) in blocks)
        {
            rows = Math.Max(rows, r + 1);
            cols = Math.Max(cols, c + 1);
        }
        foreach (var (r, c) in blocks) Cell(block, cx + (c - cols / 2f) * cell, cy + (r - rows / 2f) * cell, cell);
    }

    private void Centred(string s, float x, float top, float size, Color color) =>
        text.DrawPixels(s, x - text.LineWidth(s, size) / 2, top, size, color);
}

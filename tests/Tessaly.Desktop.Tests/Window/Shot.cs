using System.Numerics;
using Tessaly.Desktop.Platform;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>A saved screenshot read back, with lookups by screen point.</summary>
internal sealed class Shot
{
    private readonly byte[] rgba;

    private Shot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Shot Load(string path)
    {
        var (w, h, bytes) = Screenshots.Read(path);
        return new Shot(w, h, bytes);
    }

    /// <summary>The pixel at a screen point (origin bottom left, as the engine counts).</summary>
    public (byte R, byte G, byte B) At(Vector2 screen)
    {
        var x = Math.Clamp((int)screen.X, 0, Width - 1);
        var y = Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>Brightness 0-255 of pixel (x, y), y from the top.</summary>
    public int Luma(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (rgba[i] * 299 + rgba[i + 1] * 587 + rgba[i + 2] * 114) / 1000;
    }

    /// <summary>The screen point of the centre of board cell (row, column).</summary>
    public static Vector2 CellCentre(G_Tessaly.GameScene scene, int row, int column)
    {
        var s = scene.camera.WorldToScreen(scene.board.grids[row][column].Node.Position);
        return new Vector2(s.X, s.Y);
    }
}

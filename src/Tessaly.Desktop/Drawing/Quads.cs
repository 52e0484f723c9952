using System.Numerics;
using Raylib_cs;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Textured quads and triangles in window pixels (origin top left, y down) through rlgl's batch, which only
/// starts a new draw call when the texture changes. Colours are premultiplied, to match the blend mode.
/// </summary>
internal static class Quads
{
    public static RlColor Premultiplied(Tessaly.Engine.UI.Color c, float alpha)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    /// <summary>Corners in drawing order: top left, bottom left, bottom right, top right.</summary>
    public static void Quad(uint texture, RlColor color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An axis-aligned local rectangle (x0..x1, y0..y1, y up) mapped through <paramref name="toPixel"/>.</summary>
    public static void Rect(uint texture, RlColor color, in Matrix4x4 toPixel,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Quad(texture, color,
            Vector2.Transform(new Vector2(x0, y1), toPixel), new Vector2(u0, v0),
            Vector2.Transform(new Vector2(x0, y0), toPixel), new Vector2(u0, v1),
            Vector2.Transform(new Vector2(x1, y0), toPixel), new Vector2(u1, v1),
            Vector2.Transform(new Vector2(x1, y1), toPixel), new Vector2(u1, v0));
    }

    /// <summary>A local rectangle showing the part (u0, v0)..(u1, v1) of a picture that lies at <paramref name="region"/>.</summary>
    public static void Rect(in TexRegion region, RlColor color, in Matrix4x4 toPixel,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var a = region.Map(u0, v0);
        var b = region.Map(u1, v1);
        Rect(region.Texture, color, toPixel, x0, y0, x1, y1, a.X, a.Y, b.X, b.Y);
    }

    public static void Triangle(uint texture, RlColor color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

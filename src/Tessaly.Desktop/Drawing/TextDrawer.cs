using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Lays a <see cref="Label"/> out in its node's rectangle (lines split at line breaks, each aligned on its own)
/// and draws it as glyph quads through the node's matrix, so labels turn and scale like images. The outline
/// is the glyphs drawn first at eight offsets in the outline colour. Text drawn upright at an even scale comes
/// from the strike of its size in screen pixels, placed on whole pixels; turned or stretched text, and text
/// whose strike is not made yet, is scaled from the start font.
/// </summary>
internal sealed class TextDrawer
{
    private const float LineSpacing = 1.1f;
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly GameFont font;
    private readonly FontStrikes? strikes;

    public TextDrawer(GameFont font, FontStrikes? strikes = null)
    {
        this.font = font;
        this.strikes = strikes;
    }

    /// <summary>Screen pixels per window unit (the screen's scale: 2 on a doubled screen).</summary>
    public float PixelScale { get; set; } = 1;

    public void Draw(Label label, Node node, in Matrix4x4 toPixel, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || label.FontSize <= 0) return;
        var color = Quads.Premultiplied(label.DrawColor, alpha);
        if (color.A == 0) return;
        var min = -node.Pivot * node.Size;
        var max = min + node.Size;
        if (label.OutlineWidth > 0 && label.OutlineEnabled)
        {
            var outline = Quads.Premultiplied(label.OutlineColor, alpha * label.DrawColor.A);
            if (outline.A > 0)
                foreach (var d in OutlineDirections)
                    Lay(text, min, max, label.FontSize, label.Align, toPixel, d * label.OutlineWidth, outline);
        }
        Lay(text, min, max, label.FontSize, label.Align, toPixel, Vector2.Zero, color);
    }

    /// <summary>Text straight in window pixels, its top left at (<paramref name="x"/>, <paramref name="y"/>), y down.</summary>
    public void DrawPixels(string text, float x, float y, float pixelSize, Tessaly.Engine.UI.Color color)
    {
        var toPixel = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(x, y, 0);
        Lay(text, new Vector2(0, -10000), Vector2.Zero, pixelSize, TextAlign.TopLeft, toPixel, Vector2.Zero, Quads.Premultiplied(color, 1));
    }

    /// <summary>Width of one line at the label's size, in the label's units; in window pixels as <see cref="DrawPixels"/> draws it.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (strikes?.For(fontSize * PixelScale) is { } strike)
        {
            var startScale = strike.Size / font.BaseSize;
            var width = 0f;
            foreach (var c in line) width += Sharp(strike, c, startScale, out var g, out _) ? g.Advance : g.Advance * startScale;
            return width / PixelScale;
        }
        var w = 0f;
        foreach (var c in line) w += font.For(c).Advance;
        return w * fontSize / font.BaseSize;
    }

    private void Lay(ReadOnlySpan<char> text, Vector2 min, Vector2 max, float fontSize, TextAlign align,
        in Matrix4x4 toPixel, Vector2 shift, RlColor color)
    {
        if (strikes is not null && Upright(toPixel, out var unit) && strikes.For(fontSize * unit * PixelScale) is { } strike)
            LaySharp(strike, text, min, max, align, toPixel, unit, shift, color);
        else
            LayScaled(text, min, max, fontSize, align, toPixel, shift, color);
    }

    // Neither turned, mirrored nor stretched: local y up maps to window y down at the same scale as x.
    private static bool Upright(in Matrix4x4 m, out float unit)
    {
        unit = m.M11;
        return m.M11 > 0 && MathF.Abs(m.M12) < 1e-4f * m.M11 && MathF.Abs(m.M21) < 1e-4f * m.M11
            && MathF.Abs(m.M11 + m.M22) < 1e-3f * m.M11;
    }

    // Laid out in screen pixels (y down) at the strike's whole-pixel size, every line's pen on a whole pixel,
    // so each glyph's texels fall on pixels.
    private void LaySharp(FontStrikes.Strike strike, ReadOnlySpan<char> text, Vector2 min, Vector2 max, TextAlign align,
        in Matrix4x4 toPixel, float unit, Vector2 shift, RlColor color)
    {
        var k = PixelScale;
        float size = strike.Size;
        var lineHeight = size * LineSpacing;
        var lines = 1 + text.Count('\n');
        var blockHeight = size + (lines - 1) * lineHeight;
        var topLeft = Vector2.Transform(new Vector2(min.X, max.Y), toPixel) * k;
        var bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), toPixel) * k;
        var nudge = new Vector2(shift.X, -shift.Y) * (unit * k);
        var (h, v) = Split(align);
        var top = v switch
        {
            0 => topLeft.Y,
            1 => (topLeft.Y + bottomRight.Y) * 0.5f - blockHeight * 0.5f,
            _ => bottomRight.Y - blockHeight,
        };
        var startScale = size / font.BaseSize;
        var rest = text;
        while (true)
        {
            var nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            var width = 0f;
            foreach (var c in line) width += Sharp(strike, c, startScale, out var g, out _) ? g.Advance : g.Advance * startScale;
            var x = h switch
            {
                0 => topLeft.X,
                1 => (topLeft.X + bottomRight.X) * 0.5f - width * 0.5f,
                _ => bottomRight.X - width,
            };
            var penX = MathF.Round(x) + nudge.X;
            var penY = MathF.Round(top) + nudge.Y;
            foreach (var c in line)
            {
                var s = Sharp(strike, c, startScale, out var g, out var texture) ? 1f : startScale;
                if (g.Size.X > 0 && c != ' ')
                {
                    var x0 = (penX + g.Offset.X * s) / k;
                    var y0 = (penY + g.Offset.Y * s) / k;
                    var x1 = x0 + g.Size.X * s / k;
                    var y1 = y0 + g.Size.Y * s / k;
                    Quads.Quad(texture, color,
                        new Vector2(x0, y0), g.Uv0, new Vector2(x0, y1), new Vector2(g.Uv0.X, g.Uv1.Y),
                        new Vector2(x1, y1), g.Uv1, new Vector2(x1, y0), new Vector2(g.Uv1.X, g.Uv0.Y));
                }
                penX += g.Advance * s;
            }
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            top += lineHeight;
        }
    }

    // The strike's glyph when it has it (true), else the start font's, to be scaled by startScale.
    private bool Sharp(FontStrikes.Strike strike, char c, float startScale, out GameFont.Glyph glyph, out uint texture)
    {
        if (c < 0x100 && strike.TryGet(strikes!.Drawn(c), out glyph))
        {
            texture = strike.Texture;
            return true;
        }
        glyph = font.For(c);
        texture = glyph.Texture != 0 ? glyph.Texture : font.Texture;
        return false;
    }

    private void LayScaled(ReadOnlySpan<char> text, Vector2 min, Vector2 max, float fontSize, TextAlign align,
        in Matrix4x4 toPixel, Vector2 shift, RlColor color)
    {
        var scale = fontSize / font.BaseSize;
        var lineHeight = fontSize * LineSpacing;
        var lines = 1 + text.Count('\n');
        var blockHeight = fontSize + (lines - 1) * lineHeight;
        var (h, v) = Split(align);
        // Line tops, y up: the block is placed by its top edge.
        var top = v switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y) * 0.5f + blockHeight * 0.5f,
            _ => min.Y + blockHeight,
        };
        var texture = font.Texture;
        var rest = text;
        while (true)
        {
            var nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            var width = LineWidth(line, fontSize);
            var x = h switch
            {
                0 => min.X,
                1 => (min.X + max.X) * 0.5f - width * 0.5f,
                _ => max.X - width,
            } + shift.X;
            var y = top + shift.Y;
            foreach (var c in line)
            {
                ref readonly var g = ref font.For(c);
                if (g.Size.X > 0 && c != ' ')
                {
                    var x0 = x + g.Offset.X * scale;
                    var y1 = y - g.Offset.Y * scale;
                    var x1 = x0 + g.Size.X * scale;
                    var y0 = y1 - g.Size.Y * scale;
                    Quads.Rect(g.Texture != 0 ? g.Texture : texture, color, toPixel, x0, y0, x1, y1, g.Uv0.X, g.Uv0.Y, g.Uv1.X, g.Uv1.Y);
                }
                x += g.Advance * scale;
            }
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            top -= lineHeight;
        }
    }

    private static (int H, int V) Split(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (1, 0),
        TextAlign.TopRight => (2, 0),
        TextAlign.Left => (0, 1),
        TextAlign.Center => (1, 1),
        TextAlign.Right => (2, 1),
        TextAlign.BottomLeft => (0, 2),
        TextAlign.Bottom => (1, 2),
        _ => (2, 2),
    };
}

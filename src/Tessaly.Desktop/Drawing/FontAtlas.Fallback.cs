using System.Numerics;
using Tessaly.Desktop.Platform;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Drawing;

internal sealed partial class FontAtlas
{
    /// <summary>
    /// The atlas of <paramref name="primary"/>, with each of <paramref name="fallbackCodepoints"/> that the face
    /// lacks taken from another installed face that has it. One the system has nowhere is left out, so the font
    /// draws its stand-in rather than the face's empty box.
    /// </summary>
    public static FontAtlas? BuildWithFallback(string? primary, int size, int[] codepoints, int[] fallbackCodepoints, Log log)
    {
        var own = new List<int>(codepoints);
        var borrowed = new List<(string file, int codepoint)>();
        foreach (var cp in fallbackCodepoints)
        {
            own.Remove(cp);
            if (primary is null) continue;
            if (FontLoader.FindFallback(primary, cp) is { } file) borrowed.Add((file, cp));
            else if (FontLoader.Covers(primary, cp)) own.Add(cp);
        }
        var atlas = Build(primary, size, own.ToArray(), log);
        if (atlas is null) return null;
        foreach (var (file, cp) in borrowed)
        {
            // The period sits on the baseline in every face: it lines the borrowed glyph up with the others.
            var other = Build(file, size, new[] { cp, '.' }, log);
            if (other is null) continue;
            log.Info($"Font: U+{cp:X4} from {file}");
            atlas = Merge(atlas, other, BaselineShift(atlas, other));
        }
        return atlas;
    }

    private static float BaselineShift(FontAtlas a, FontAtlas b)
    {
        var ia = Array.IndexOf(a.Codepoints, '.');
        var ib = Array.IndexOf(b.Codepoints, '.');
        if (ia < 0 || ib < 0 || !b.Glyphs[ib].Present) return 0;
        float Bottom(in GameFont.Glyph g) => g.Offset.Y + g.Size.Y;
        return Bottom(a.Glyphs[ia]) - Bottom(b.Glyphs[ib]);
    }

    // b's first glyph joins a, its pixels below a's.
    private static FontAtlas Merge(FontAtlas a, FontAtlas b, float shift)
    {
        int w = Math.Max(a.Width, b.Width), h = a.Height + b.Height;
        var coverage = new byte[w * h];
        for (var y = 0; y < a.Height; y++) Array.Copy(a.Coverage, y * a.Width, coverage, y * w, a.Width);
        for (var y = 0; y < b.Height; y++) Array.Copy(b.Coverage, y * b.Width, coverage, (a.Height + y) * w, b.Width);
        var glyphs = new GameFont.Glyph[a.Glyphs.Length + 1];
        for (var i = 0; i < a.Glyphs.Length; i++)
            glyphs[i] = a.Glyphs[i] with { Uv0 = Scale(a.Glyphs[i].Uv0, a, 0, w, h), Uv1 = Scale(a.Glyphs[i].Uv1, a, 0, w, h) };
        var g = b.Glyphs[0];
        glyphs[^1] = g with
        {
            Offset = g.Offset + new Vector2(0, shift),
            Uv0 = Scale(g.Uv0, b, a.Height, w, h),
            Uv1 = Scale(g.Uv1, b, a.Height, w, h),
        };
        return new FontAtlas(a.BaseSize, glyphs, [.. a.Codepoints, b.Codepoints[0]], coverage, w, h);
    }

    private static Vector2 Scale(Vector2 uv, FontAtlas from, int top, int w, int h) =>
        new(uv.X * from.Width / w, (uv.Y * from.Height + top) / h);
}

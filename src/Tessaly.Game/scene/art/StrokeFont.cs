namespace G_Tessaly.Art;

/// <summary>
/// Block capitals drawn as round-capped strokes, straight or circular, for the few words the banners spell
/// (A C D E G I L M N O R T X Z). A glyph's stroke centres span a cap height of 1, y down from its top line;
/// the ink reaches half a stroke beyond them on every side.
/// </summary>
public static class StrokeFont
{
    /// <summary>Clear space between the ink of neighbouring letters, in cap heights.</summary>
    public const float Gap = 0.13f;

    // A line from (A, B) to (C, D), or an arc round (A, B) of radius C from From to To degrees (Sdf.Arc's angles).
    private readonly record struct Stroke(bool Arc, float A, float B, float C, float D = 0, float From = 0, float To = 0);

    private sealed record Glyph(float Width, Stroke[] Strokes);

    private static readonly Dictionary<char, Glyph> Glyphs = Build();

    public static bool Has(char letter) => Glyphs.ContainsKey(letter);

    /// <summary>Width of the ink of <paramref name="text"/> in pixels, for stroke centres <paramref name="height"/> apart and strokes 2 × <paramref name="half"/> wide.</summary>
    public static float Measure(string text, float height, float half)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
            w += Find(text[i]).Width * height + 2 * half + (i > 0 ? Gap * height : 0);
        return w;
    }

    /// <summary>Adds the strokes of <paramref name="text"/> to the field, the ink's top left corner at (x, y).</summary>
    public static void Draw(DistanceField field, string text, float x, float y, float height, float half)
    {
        var top = y + half;
        var left = x + half;
        foreach (var letter in text)
        {
            var glyph = Find(letter);
            foreach (var s in glyph.Strokes)
            {
                if (s.Arc)
                {
                    float cx = left + s.A * height, cy = top + s.B * height, r = s.C * height;
                    field.Add(Sdf.Arc(cx, cy, r, half, s.From, s.To), cx - r - half, cy - r - half, cx + r + half, cy + r + half);
                }
                else
                {
                    float ax = left + s.A * height, ay = top + s.B * height, bx = left + s.C * height, by = top + s.D * height;
                    field.Add(Sdf.Capsule(ax, ay, bx, by, half),
                        MathF.Min(ax, bx) - half, MathF.Min(ay, by) - half, MathF.Max(ax, bx) + half, MathF.Max(ay, by) + half);
                }
            }
            left += glyph.Width * height + 2 * half + Gap * height;
        }
    }

    private static Glyph Find(char letter) =>
        Glyphs.TryGetValue(letter, out var g) ? g : throw new ArgumentException($"No stroke letter for '{letter}'", nameof(letter));

    private static Stroke L(float ax, float ay, float bx, float by) => new(false, ax, ay, bx, by);

    private static Stroke Arc(float cx, float cy, float r, float from, float to) => new(true, cx, cy, r, 0, from, to);

    private static Dictionary<char, Glyph> Build()
    {
        var g = new Dictionary<char, Glyph>();
        const float ro = 0.4f, rc = 0.36f, rg = 0.38f;
        g['O'] = new(2 * ro, new[] { Arc(ro, ro, ro, 270, 450), Arc(ro, 1 - ro, ro, 90, 270), L(0, ro, 0, 1 - ro), L(2 * ro, ro, 2 * ro, 1 - ro) });
        // C and G open to the right: the upper bowl stops short of its right side, the lower one too for C.
        g['C'] = new(2 * rc - 0.04f, new[] { Arc(rc, rc, rc, 270, 418), Arc(rc, 1 - rc, rc, 122, 270), L(0, rc, 0, 1 - rc) });
        g['G'] = new(2 * rg, new[]
        {
            Arc(rg, rg, rg, 270, 418), Arc(rg, 1 - rg, rg, 90, 270), L(0, rg, 0, 1 - rg),
            L(2 * rg, 1 - rg, 2 * rg, 0.55f), L(0.4f, 0.55f, 2 * rg, 0.55f),
        });
        const float dw = 0.72f, dr = 0.4f;
        g['D'] = new(dw, new[]
        {
            L(0, 0, 0, 1), L(0, 0, dw - dr, 0), L(0, 1, dw - dr, 1),
            Arc(dw - dr, dr, dr, 0, 90), Arc(dw - dr, 1 - dr, dr, 90, 180), L(dw, dr, dw, 1 - dr),
        });
        const float rw = 0.62f, rb = 0.27f;
        g['R'] = new(rw, new[]
        {
            L(0, 0, 0, 1), L(0, 0, rw - rb, 0), Arc(rw - rb, rb, rb, 0, 180), L(0, 2 * rb, rw - rb, 2 * rb),
            L(rw - rb - 0.04f, 2 * rb, rw, 1),
        });
        g['E'] = new(0.54f, new[] { L(0, 0, 0, 1), L(0, 0, 0.54f, 0), L(0, 0.5f, 0.46f, 0.5f), L(0, 1, 0.54f, 1) });
        const float aw = 0.84f, ab = 0.68f;
        g['A'] = new(aw, new[] { L(0, 1, aw / 2, 0), L(aw / 2, 0, aw, 1), L((1 - ab) * aw / 2, ab, aw - (1 - ab) * aw / 2, ab) });
        g['T'] = new(0.64f, new[] { L(0, 0, 0.64f, 0), L(0.32f, 0, 0.32f, 1) });
        g['X'] = new(0.68f, new[] { L(0, 0, 0.68f, 1), L(0.68f, 0, 0, 1) });
        g['L'] = new(0.52f, new[] { L(0, 0, 0, 1), L(0, 1, 0.52f, 1) });
        g['N'] = new(0.66f, new[] { L(0, 1, 0, 0), L(0, 0, 0.66f, 1), L(0.66f, 1, 0.66f, 0) });
        g['M'] = new(0.84f, new[] { L(0, 1, 0, 0), L(0, 0, 0.42f, 0.64f), L(0.42f, 0.64f, 0.84f, 0), L(0.84f, 0, 0.84f, 1) });
        g['I'] = new(0f, new[] { L(0, 0, 0, 1) });
        g['Z'] = new(0.62f, new[] { L(0, 0, 0.62f, 0), L(0.62f, 0, 0, 1), L(0, 1, 0.62f, 1) });
        return g;
    }
}

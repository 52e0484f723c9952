/*
 * Draws the host's banner, advertisement overlay and toasts in window pixels, over whatever is
 * already on screen. Draw opens the premultiplied blend and paints banner, overlay and toasts in
 * that order, so the overlay's dimming covers the banner and the toasts stay readable on top.
 * LayToast measures a toast for both drawing and GlyphCell, which keeps a reported cell on the
 * drawn glyph. Wrapped lines are cached, while line positions sit in scratch arrays that the next
 * layout overwrites. Box, Centred and the internal colours also serve HostPanelDrawer.
 */
using System.Numerics;
using Raylib_cs;
using Tessaly.Desktop.Host;
using Color = Tessaly.Engine.UI.Color;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Draws what the desktop host shows over the game: the placeholder banner, the advertisement overlay (a dimmed
/// window, a neutral grey panel, a progress bar and a close button) and the host's toasts. Grey panels and
/// plain type, so a player tells them from the game's own dialogs and toasts.
/// </summary>
internal sealed class HostDrawer
{
    internal static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    internal static readonly Color Panel = Color.Hex("#2B2F3A");
    internal static readonly Color PanelEdge = Color.Hex("#3D4352");
    internal static readonly Color Ink = Color.Hex("#ECEEF3");
    internal static readonly Color Quiet = Color.Hex("#A3A9B8");
    private static readonly Color Track = Color.Hex("#1C1F27");
    private static readonly Color Fill = Color.Hex("#5B8DEF");
    private static readonly Color CloseFace = Color.Hex("#3D4352");
    /// <summary>
    /// Ready-made strings spare formatting one each frame. The last entry is also the cap: with 5
    /// seconds left the overlay still shows "3 s".
    /// </summary>
    private static readonly string[] SecondsLeft = { "0 s", "1 s", "2 s", "3 s" };

    private readonly TextDrawer text;
    private readonly Dictionary<(string, int), string[]> wrapped = new();

    public HostDrawer(TextDrawer text) => this.text = text;

    public void Draw(DesktopHost host, int width, int height)
    {
        var layout = HostLayout.For(width, height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var bannerHeight = 0;
        if (host.Banner is { } scene) bannerHeight = Banner(layout, scene);
        if (host.Overlay is { } overlay) Overlay(layout, overlay);
        // The newest toast lowest, the older ones stacked above it.
        var toasts = host.Toasts;
        var bottom = layout.Height - bannerHeight - layout.ToastGap;
        // Each toast is placed by its bottom edge; the top edge it returns, less a gap of 12
        // units, becomes the bottom of the next older one.
        for (var i = toasts.Count - 1; i >= 0; i--) bottom = Toast(layout, toasts[i].Text, bottom) - 12 * layout.Unit;
        Raylib.EndBlendMode();
    }

    private int Banner(in HostLayout l, string scene)
    {
        var (_, h) = DesktopHost.BannerSize(l.Width, l.Height);
        Box(new PixelRect(0, l.Height - h, l.Width, h), Panel, 0);
        Box(new PixelRect(0, l.Height - h, l.Width, Math.Max(1, l.Unit * 2)), PanelEdge, 0);
        // Both lines must fit a low banner: at h = 100 the size is at most 30, so the first line
        // spans 38 to 68 and the second, 24 high, 72 to 96.
        var size = Math.Min(l.TextSize, h * 0.3f);
        Centred("Advertisement", l.Width / 2f, l.Height - h * 0.62f, size, Ink);
        Centred(scene.Length == 0 ? "native placement" : scene, l.Width / 2f, l.Height - h * 0.28f, size * 0.8f, Quiet);
        return h;
    }

    private void Overlay(in HostLayout l, HostOverlay o)
    {
        Box(new PixelRect(0, 0, l.Width, l.Height), Dim, 0);
        var panel = l.Panel;
        // The edge is a larger box underneath that shows 2 units on each side, so it has to be
        // drawn before the panel.
        Box(new PixelRect(panel.X - l.Unit * 2, panel.Y - l.Unit * 2, panel.W + l.Unit * 4, panel.H + l.Unit * 4), PanelEdge, 0.08f);
        Box(panel, Panel, 0.08f);

        var reward = o.Kind == OverlayKind.Reward;
        var title = reward ? (o.Portal.Length > 0 ? o.Portal : "Reward") : "Advertisement";
        Centred(title, l.Title.X, l.Title.Y - l.TitleSize / 2, l.TitleSize, Ink);
        Centred(reward ? "Rewarded video" : "Interstitial", l.Subtitle.X, l.Subtitle.Y - l.TextSize / 2, l.TextSize, Quiet);

        var bar = l.Bar;
        Box(bar, Track, 1f);
        // Never narrower than the bar is high, so the rounded ends keep their shape and a progress
        // of 0 shows as a dot.
        Box(bar with { W = Math.Max(bar.H, bar.W * Math.Clamp(o.Progress, 0, 1)) }, Fill, 1f);
        // Rounds up, so 2.2 seconds left reads "3 s"; the small subtraction keeps 2.0005 at "2 s"
        // instead of jumping to "3 s".
        var left = SecondsLeft[Math.Clamp((int)MathF.Ceiling(o.Left - 1e-3f), 0, SecondsLeft.Length - 1)];
        Centred(left, bar.Center.X, bar.Y + bar.H + l.Unit * 14, l.TextSize * 0.9f, Quiet);

        var close = l.Close;
        Raylib.DrawCircleV(close.Center, close.W / 2, Quads.Premultiplied(CloseFace, 1));
        var arm = close.W * 0.2f;
        var c = close.Center;
        var ink = Quads.Premultiplied(Ink, 1);
        Raylib.DrawLineEx(c - new Vector2(arm, arm), c + new Vector2(arm, arm), Math.Max(2, l.Unit * 5), ink);
        Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), Math.Max(2, l.Unit * 5), ink);
    }

    // Returns the toast's top edge.
    private float Toast(in HostLayout l, string message, float bottom)
    {
        var t = LayToast(l, message, bottom);
        Box(t.Box, Panel with { A = 0.96f }, 0.5f);
        for (var i = 0; i < t.Lines.Length; i++) text.DrawPixels(t.Lines[i], t.LineX[i], t.LineTop[i], t.Size, Ink);
        return t.Box.Y;
    }

    /// <summary>
    /// LineX and LineTop are the shared scratch arrays: only the first Lines.Length entries count,
    /// and they hold only until the next LayToast.
    /// </summary>
    private readonly record struct ToastLayout(PixelRect Box, string[] Lines, float[] LineX, float[] LineTop, float Size);

    private ToastLayout LayToast(in HostLayout l, string message, float bottom)
    {
        var size = l.TextSize;
        var lines = Wrap(message, size, l.Width - 96 * l.Unit);
        var lineHeight = size * 1.25f;
        var xs = Scratch(ref lineX, lines.Length);
        var tops = Scratch(ref lineTop, lines.Length);
        var w = 0f;
        // xs holds line widths for now; the loop below turns them into left edges once the box's
        // centre is known.
        for (var i = 0; i < lines.Length; i++) w = Math.Max(w, xs[i] = text.LineWidth(lines[i], size));
        var h = lines.Length * lineHeight + size * 0.9f;
        var box = new PixelRect(l.Width / 2f - w / 2 - size, bottom - h, w + 2 * size, h);
        // Splits the spare height evenly: at size 20 two lines make a box 68 high, the first
        // starts 11.5 below its top and the second ends 11.5 above its bottom.
        var y = box.Y + size * 0.45f + (lineHeight - size) / 2;
        for (var i = 0; i < lines.Length; i++)
        {
            xs[i] = box.Center.X - xs[i] / 2;
            tops[i] = y;
            y += lineHeight;
        }
        return new ToastLayout(box, lines, xs, tops, size);
    }

    private float[] lineX = new float[4], lineTop = new float[4];

    private static float[] Scratch(ref float[] buffer, int n)
    {
        // Grows to twice the need and drops the old contents, so the caller must fill every entry
        // it reads.
        if (buffer.Length < n) buffer = new float[n * 2];
        return buffer;
    }

    /// <summary>
    /// The cell (advance wide, one text size high, from the line's top) in which the newest toast draws the
    /// <paramref name="nth"/> occurrence of <paramref name="c"/>; null when it has none.
    /// </summary>
    public PixelRect? GlyphCell(DesktopHost host, int width, int height, char c, int nth = 0)
    {
        if (host.Toasts.Count == 0) return null;
        var l = HostLayout.For(width, height);
        var bannerHeight = host.Banner is null ? 0 : DesktopHost.BannerSize(width, height).height;
        // The newest toast sits directly above the banner, so the older ones need no layout; this
        // bottom edge must stay the same as the one Draw starts from.
        var t = LayToast(l, host.Toasts[^1].Text, l.Height - bannerHeight - l.ToastGap);
        for (var i = 0; i < t.Lines.Length; i++)
        {
            var line = t.Lines[i];
            for (var k = 0; k < line.Length; k++)
            {
                // nth counts down only on a match, across lines in reading order, so 0 finds the
                // first. Spaces dropped at line breaks are not counted.
                if (line[k] != c || nth-- > 0) continue;
                var x = t.LineX[i] + text.LineWidth(line.AsSpan(0, k), t.Size);
                return new PixelRect(x, t.LineTop[i], text.LineWidth(line.AsSpan(k, 1), t.Size), t.Size);
            }
        }
        return null;
    }

    private void Centred(string s, float x, float top, float size, Color color) => Centred(text, s, x, top, size, color);

    internal static void Centred(TextDrawer text, string s, float x, float top, float size, Color color)
    {
        if (s.Length == 0) return;
        text.DrawPixels(s, x - text.LineWidth(s, size) / 2, top, size, color);
    }

    /// <summary>
    /// Expects the premultiplied blend to be on. Roundness runs from 0, square corners, to 1, where
    /// the shorter sides become half circles.
    /// </summary>
    internal static void Box(in PixelRect r, Color color, float roundness)
    {
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        var c = Quads.Premultiplied(color, 1);
        if (roundness <= 0) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, roundness, 12, c);
    }

    // Lines broken at spaces and after a full-width comma; kept per text and size, as toasts stay a while.
    private string[] Wrap(string message, float size, float maxWidth)
    {
        // Whole pixels of size and width share one number: size 20.2 and width 900.5 give 200900.
        var key = (message, (int)size * 10000 + (int)maxWidth);
        if (wrapped.TryGetValue(key, out var lines)) return lines;
        var list = new List<string>();
        var start = 0;
        var lastBreak = -1;
        // Runs one step past the end so the last line is measured and added too; an empty message
        // gives one empty line.
        for (var i = 0; i <= message.Length; i++)
        {
            var end = i == message.Length;
            if (!end && message[i] != ' ' && (i == 0 || message[i - 1] != '\uFF0C')) continue;
            // Cuts at the previous break, not this one. With room for seven even letters, "one two
            // three" overflows at its end, is cut after "two", and leaves "three". Nothing between
            // two breaks can be split, so one cut is enough, and a single word wider than the
            // limit stays whole.
            if (text.LineWidth(message.AsSpan(start, i - start), size) > maxWidth && lastBreak > start)
            {
                list.Add(message[start..lastBreak].TrimEnd());
                start = message[lastBreak] == ' ' ? lastBreak + 1 : lastBreak;
            }
            lastBreak = i;
            if (end) list.Add(message[start..].TrimEnd());
        }
        lines = list.ToArray();
        // Emptied as a whole before adding, which bounds the cache at 65 entries; arrays already
        // handed out are not touched.
        if (wrapped.Count > 64) wrapped.Clear();
        wrapped[key] = lines;
        return lines;
    }
}

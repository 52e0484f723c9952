/*
 * Measures the panel's lines first, since their final size sets the panel's height, then paints
 * dimming, edge, face and centred text with HostDrawer's helpers inside one premultiplied blend.
 */
using Raylib_cs;
using Tessaly.Desktop.Host;

namespace Tessaly.Desktop.Drawing;

/// <summary>Draws the desktop host's text panel (privacy, feedback, about) in the host's neutral grey, over a dimmed window.</summary>
internal sealed class HostPanelDrawer
{
    private readonly TextDrawer text;

    public HostPanelDrawer(TextDrawer text) => this.text = text;

    public void Draw(HostPanel panel, int width, int height)
    {
        var layout = HostLayout.For(width, height);
        var u = layout.Unit;
        var title = layout.TitleSize * 0.8f;
        var w = 640 * u;
        // Lines shrink together until the longest fits the panel.
        var size = layout.TextSize;
        var lines = panel.Lines;
        // The size carries over from line to line and only falls, 6% a step. Shrinking stops at 10
        // pixels or just below, even if a line is still too wide.
        for (var i = 0; i < lines.Count; i++)
            while (size > 10 && text.LineWidth(lines[i], size) > w - 64 * u) size *= 0.94f;
        var lineHeight = size * 1.4f;
        // Must follow the steps of top below: the title starts 48 units down, and this sum leaves
        // 48 units plus 0.15 of the text size under the hint.
        var h = 56 * u + title + 28 * u + lines.Count * lineHeight + 24 * u + size + 40 * u;
        var x = (width - w) / 2;
        var y = (height - h) / 2;

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        HostDrawer.Box(new PixelRect(0, 0, width, height), HostDrawer.Dim, 0);
        HostDrawer.Box(new PixelRect(x - 2 * u, y - 2 * u, w + 4 * u, h + 4 * u), HostDrawer.PanelEdge, 0.06f);
        HostDrawer.Box(new PixelRect(x, y, w, h), HostDrawer.Panel, 0.06f);
        var top = y + 48 * u;
        HostDrawer.Centred(text, panel.Title, width / 2f, top, title, HostDrawer.Ink);
        top += title + 28 * u;
        for (var i = 0; i < lines.Count; i++)
        {
            HostDrawer.Centred(text, lines[i], width / 2f, top, size, HostDrawer.Ink);
            top += lineHeight;
        }
        HostDrawer.Centred(text, DesktopHost.PanelHint, width / 2f, top + 24 * u, size * 0.85f, HostDrawer.Quiet);
        Raylib.EndBlendMode();
    }
}

using Raylib_cs;
using Tessaly.Desktop.Host;
using Color = Tessaly.Engine.UI.Color;

namespace Tessaly.Desktop.Drawing;

/// <summary>Draws the desktop host's text panel (privacy, feedback, about) in the host's neutral grey, over a dimmed window.</summary>
internal sealed class HostPanelDrawer
{
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color Panel = Color.Hex("#2B2F3A");
    private static readonly Color PanelEdge = Color.Hex("#3D4352");
    private static readonly Color Ink = Color.Hex("#ECEEF3");
    private static readonly Color Quiet = Color.Hex("#A3A9B8");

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
        foreach (var line in panel.Lines)
            while (size > 10 && text.LineWidth(line, size) > w - 64 * u) size *= 0.94f;
        var lineHeight = size * 1.4f;
        var h = 56 * u + title + 28 * u + panel.Lines.Count * lineHeight + 24 * u + size + 40 * u;
        var x = (width - w) / 2;
        var y = (height - h) / 2;

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Box(0, 0, width, height, Dim, 0);
        Box(x - 2 * u, y - 2 * u, w + 4 * u, h + 4 * u, PanelEdge, 0.06f);
        Box(x, y, w, h, Panel, 0.06f);
        var top = y + 48 * u;
        Centred(panel.Title, width / 2f, top, title, Ink);
        top += title + 28 * u;
        foreach (var line in panel.Lines)
        {
            Centred(line, width / 2f, top, size, Ink);
            top += lineHeight;
        }
        Centred(DesktopHost.PanelHint, width / 2f, top + 24 * u, size * 0.85f, Quiet);
        Raylib.EndBlendMode();
    }

    private void Centred(string s, float x, float top, float size, Color color) =>
        text.DrawPixels(s, x - text.LineWidth(s, size) / 2, top, size, color);

    private static void Box(float x, float y, float w, float h, Color color, float roundness)
    {
        var rect = new Rectangle(x, y, w, h);
        var c = Quads.Premultiplied(color, 1);
        if (roundness <= 0) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, roundness, 12, c);
    }
}

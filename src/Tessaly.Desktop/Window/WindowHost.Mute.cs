using System.Numerics;
using Raylib_cs;
using Tessaly.Desktop.Drawing;
using UiColor = Tessaly.Engine.UI.Color;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    /// <summary>Seconds of game time the mute indicator stays up after the state changes.</summary>
    public const double MuteShownFor = 1.0;

    private static readonly UiColor MutePanel = Drawing.HostDrawer.Panel;
    private bool? lastMuted;
    private double muteShownAt = double.NegativeInfinity;

    /// <summary>True while the mute indicator is drawn (tests and screenshots ask).</summary>
    public bool MuteIndicatorShown => Stage.Clock.UnscaledTime - muteShownAt < MuteShownFor;

    // Any change shows the indicator (the M key, a control in the game, a script); the state at start-up does not.
    private void FollowMute()
    {
        if (options.Muted is not { } muted) return;
        var now = muted();
        if (lastMuted is { } was && was != now) muteShownAt = Stage.Clock.UnscaledTime;
        lastMuted = now;
    }

    private void DrawMuteIndicator()
    {
        var age = Stage.Clock.UnscaledTime - muteShownAt;
        if (age >= MuteShownFor || lastMuted is not { } muted) return;
        // Holds, then fades over its last quarter.
        var alpha = (float)Math.Clamp((MuteShownFor - age) / (MuteShownFor * 0.25), 0, 1);
        var box = MuteBox(Stage.Screen.Width, Stage.Screen.Height);
        var h = box.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangleRounded(box, 1f, 16, Quads.Premultiplied(MutePanel with { A = 0.94f }, alpha));
        var ink = Quads.Premultiplied(UiColor.White, alpha);
        // The speaker spans 5.45 u across and 3.8 u high, its cone's mouth at c.
        var u = h / 5.2f;
        var c = new Vector2(box.X + 0.3f * h + 2.6f * u, box.Y + h / 2);
        Speaker(c, u, ink);
        if (muted)
        {
            var x = c + new Vector2(1.9f * u, 0);
            Raylib.DrawLineEx(x + new Vector2(-0.8f * u, -0.8f * u), x + new Vector2(0.8f * u, 0.8f * u), 0.35f * u, ink);
            Raylib.DrawLineEx(x + new Vector2(-0.8f * u, 0.8f * u), x + new Vector2(0.8f * u, -0.8f * u), 0.35f * u, ink);
        }
        else
        {
            var o = c + new Vector2(0.5f * u, 0);
            Raylib.DrawRing(o, 1.1f * u, 1.45f * u, -50, 50, 16, ink);
            Raylib.DrawRing(o, 2.0f * u, 2.35f * u, -50, 50, 20, ink);
        }
        var text = muted ? "Sound off" : "Sound on";
        var size = h * 0.42f;
        var left = c.X + 2.85f * u;
        var tw = renderer.Text.LineWidth(text, size);
        var room = box.X + box.Width - left;
        renderer.Text.DrawPixels(text, left + (room - tw) / 2, box.Y + (h - size) / 2, size, UiColor.White with { A = alpha });
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Where the indicator is drawn, in window pixels (top left origin): a pill in the top right corner, over the
    /// best score, which every layout keeps there with no control beside it (the pause button and the chest
    /// keep away from that corner, the dialogs keep their controls lower down).
    /// </summary>
    internal static Rectangle MuteBox(float width, float height)
    {
        const float margin = 10;
        var h = Math.Clamp(MathF.Min(width, height) * 0.065f, 34f, 72f);
        var w = h * 3.8f;
        return new Rectangle(width - margin - w, margin, w, h);
    }

    // A box and a cone opening to the right, centred on the cone's mouth at c.
    private static void Speaker(Vector2 c, float u, RlColor ink)
    {
        Raylib.DrawRectangleV(c + new Vector2(-2.6f * u, -0.75f * u), new Vector2(1.1f * u, 1.5f * u), ink);
        Vector2 a = c + new Vector2(-1.5f * u, -0.75f * u), b = c + new Vector2(-1.5f * u, 0.75f * u);
        Vector2 top = c + new Vector2(0, -1.9f * u), bottom = c + new Vector2(0, 1.9f * u);
        // raylib fills triangles given counter-clockwise on screen.
        Raylib.DrawTriangle(a, b, bottom, ink);
        Raylib.DrawTriangle(a, bottom, top, ink);
    }
}

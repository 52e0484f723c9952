using System.Numerics;

namespace Tessaly.Desktop.Host;

/// <summary>
/// Where the host draws its overlay panel, its parts and its toasts, in window pixels. One unit is the
/// window's width, or three quarters of its height where that is less, over 720: the panel keeps its
/// proportions in a tall and in a wide window.
/// </summary>
public readonly record struct HostLayout(int Width, int Height, float Unit)
{
    public static HostLayout For(int width, int height) =>
        new(width, height, Math.Min(width, height * 0.75f) / 720f);

    public PixelRect Panel
    {
        get
        {
            float w = 600 * Unit, h = 380 * Unit;
            return new PixelRect((Width - w) / 2, (Height - h) / 2, w, h);
        }
    }

    public PixelRect Close
    {
        get
        {
            var p = Panel;
            var s = 64 * Unit;
            return new PixelRect(p.X + p.W - s - 12 * Unit, p.Y + 12 * Unit, s, s);
        }
    }

    public PixelRect Bar
    {
        get
        {
            var p = Panel;
            return new PixelRect(p.X + 48 * Unit, p.Y + p.H - 96 * Unit, p.W - 96 * Unit, 20 * Unit);
        }
    }

    public Vector2 Title => new(Panel.Center.X, Panel.Y + 120 * Unit);

    public Vector2 Subtitle => new(Panel.Center.X, Panel.Y + 190 * Unit);

    public float TitleSize => 52 * Unit;

    public float TextSize => 28 * Unit;

    /// <summary>Space between the lowest host toast and the window's bottom edge (or a banner's top).</summary>
    public float ToastGap => 90 * Unit;

    /// <summary>A release at <paramref name="input"/> (input pixels: origin bottom left, y up) on the close button.</summary>
    public bool CloseHit(Vector2 input) => Close.Contains(new Vector2(input.X, Height - input.Y));

    /// <summary>The close button's centre as input pixels.</summary>
    public Vector2 CloseInput => new(Close.Center.X, Height - Close.Center.Y);
}

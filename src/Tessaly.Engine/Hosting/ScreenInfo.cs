using System.Numerics;

namespace Tessaly.Engine.Hosting;

/// <summary>A rectangle in screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
}

/// <summary>The screen the stage is shown on, in pixels. The host updates it when the window changes.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new PixelRect(0, 0, width, height);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public PixelRect SafeArea { get; set; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Seconds of idleness before the display may dim; -1 never (a hint for the host).</summary>
    public int SleepTimeout { get; set; }

    /// <summary>Sets the size; the safe area becomes the whole screen.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new PixelRect(0, 0, width, height);
    }
}

using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>
/// An orthographic camera on the node's position, looking along +z with y up. The first camera awake becomes
/// the stage's main camera. Screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize = 6.4f;

    public Color Background = Color.Black;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Stage.Screen.Height / (2f * OrthographicSize);

    protected internal override void Awake()
    {
        if (Stage.MainCamera is null || Stage.MainCamera.IsDestroyed) Stage.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (Stage.MainCamera == this) Stage.MainCamera = null;
    }

    /// <summary>A screen point (pixels, depth in world units in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        var c = Node.Position;
        return new Vector3(
            c.X + (screen.X - Stage.Screen.Width * 0.5f) / ppu,
            c.Y + (screen.Y - Stage.Screen.Height * 0.5f) / ppu,
            c.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (z: depth in front of the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        var c = Node.Position;
        return new Vector3(
            (world.X - c.X) * ppu + Stage.Screen.Width * 0.5f,
            (world.Y - c.Y) * ppu + Stage.Screen.Height * 0.5f,
            world.Z - c.Z);
    }
}

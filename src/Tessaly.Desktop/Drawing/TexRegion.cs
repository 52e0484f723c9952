using System.Numerics;

namespace Tessaly.Desktop.Drawing;

/// <summary>Where a picture lies in a texture: the texture and the picture's corners in texture coordinates (v down).</summary>
internal readonly record struct TexRegion(uint Texture, float U0, float V0, float U1, float V1)
{
    /// <summary>A point of the picture (0..1 across, 0..1 down) in the texture.</summary>
    public Vector2 Map(float u, float v) => new(U0 + u * (U1 - U0), V0 + v * (V1 - V0));

    public Vector2 Map(Vector2 uv) => Map(uv.X, uv.Y);
}

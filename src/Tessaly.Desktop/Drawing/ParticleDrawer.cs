/*
 * Turns each particle into one textured quad: the burst's picture is resolved once to a texture
 * region, then every square is sized, turned and tinted on its own and sent through the node's
 * matrix to Quads.
 */
using System.Numerics;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Drawing;

/// <summary>Draws a <see cref="ParticleBurst"/>: one square of its picture per live particle, in the burst node's space.</summary>
internal sealed class ParticleDrawer
{
    private readonly TextureCache textures;

    public ParticleDrawer(TextureCache textures) => this.textures = textures;

    public void Draw(ParticleBurst burst, Node node, in Matrix4x4 toPixel, float alpha)
    {
        var particles = burst.Particles;
        if (particles.Length == 0) return;
        var region = burst.Picture is null ? textures.White : textures.Get(burst.Picture);
        // Corners run top left, bottom left, bottom right, top right, the order Quads.Quad
        // expects; the positions below must keep step.
        var t0 = region.Map(0, 0);
        var t1 = region.Map(0, 1);
        var t2 = region.Map(1, 1);
        var t3 = region.Map(1, 0);
        foreach (ref readonly var p in particles)
        {
            var color = Quads.Premultiplied(p.Color, alpha);
            // Alpha is already rounded to a byte here, so anything under half of 1/255 is skipped
            // too.
            if (color.A == 0 || p.Size <= 0) continue;
            // Half-diagonals of the turned square (angles counter-clockwise, y up).
            var r = p.Angle * (MathF.PI / 180f);
            var h = p.Size * 0.5f;
            // Size 2 at 90 degrees gives ax = (0, 1) and ay = (-1, 0), so the picture's top left
            // lands at c + (-1, -1).
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * h;
            var ay = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * h;
            var c = new Vector2(p.Position.X, p.Position.Y);
            Quads.Quad(region.Texture, color,
                Vector2.Transform(c - ax + ay, toPixel), t0,
                Vector2.Transform(c - ax - ay, toPixel), t1,
                Vector2.Transform(c + ax - ay, toPixel), t2,
                Vector2.Transform(c + ax + ay, toPixel), t3);
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Image = Tessaly.Engine.UI.Image;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Draws the stage through its main camera: every top-level node depth first in sibling order, a node's own
/// graphics before its children. Inactive nodes and disabled graphics are skipped; opacity groups multiply
/// the opacity of their node and everything below it. Matrices are built on the way down, so a frame costs
/// one local matrix per node.
/// </summary>
internal sealed class Renderer
{
    private readonly ImageDrawer images;
    private readonly TextDrawer text;
    private readonly ParticleDrawer particles;

    public Renderer(TextureCache textures, GameFont font, FontStrikes? strikes = null)
    {
        images = new ImageDrawer(textures);
        text = new TextDrawer(font, strikes);
        particles = new ParticleDrawer(textures);
    }

    public TextDrawer Text => text;

    /// <summary>World to window pixels (origin top left, y down) for the camera on a screen of the given size.</summary>
    public static Matrix4x4 WorldToPixel(Camera camera, int width, int height)
    {
        var ppu = height / (2f * camera.OrthographicSize);
        var c = camera.Node.Position;
        return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0)
            * Matrix4x4.CreateScale(ppu, -ppu, 1)
            * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0);
    }

    /// <summary>Clears to the camera's background and issues the draw calls of the scene (call between begin and end drawing).</summary>
    public void Draw(Stage stage)
    {
        var camera = stage.MainCamera;
        var background = camera is { IsDestroyed: false } ? camera.Background : Tessaly.Engine.UI.Color.Black;
        Raylib.ClearBackground(Quads.Premultiplied(background with { A = 1 }, 1));
        if (camera is null || camera.IsDestroyed) return;

        var view = WorldToPixel(camera, stage.Screen.Width, stage.Screen.Height);
        // Mirrored nodes flip the winding of their quads; nothing here should be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var roots = stage.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], view, 1f);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Walk(Node node, in Matrix4x4 parentToPixel, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is OpacityGroup { IsDestroyed: false, Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;

        var toPixel = node.LocalMatrix * parentToPixel;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case Image image:
                    images.Draw(image, node, toPixel, alpha);
                    break;
                case Label label:
                    text.Draw(label, node, toPixel, alpha);
                    break;
                case ParticleBurst burst:
                    particles.Draw(burst, node, toPixel, alpha);
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), toPixel, alpha);
    }
}

using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Testing;

/// <summary>
/// Conversions tests use to aim pointer input: screen pixels (origin bottom left, y up) through the stage's
/// main camera, and design-canvas points through the first active top-level <see cref="Canvas"/>. They read
/// the scene as it stands, which is what the next frame's input phase sees.
/// </summary>
public static class ScreenPoints
{
    /// <summary>The centre of the node's rectangle on the screen, in pixels.</summary>
    public static Vector2 ScreenCenter(this Node node)
    {
        var world = node.TransformPoint(new Vector3(node.RectCenter, 0));
        var s = CameraOf(node.Stage).WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A design-canvas point to screen pixels.</summary>
    public static Vector2 DesignToScreen(this Stage stage, DesignPoint design)
    {
        var canvas = RootCanvas(stage);
        var half = canvas.ReferenceSize * 0.5f;
        var local = canvas.Node.RectCenter + new Vector2(design.X - half.X, half.Y - design.Y);
        var s = CameraOf(stage).WorldToScreen(canvas.Node.TransformPoint(new Vector3(local, 0)));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen pixels to a design-canvas point (outside 0..720 × 0..1280 when off the design area).</summary>
    public static DesignPoint ScreenToDesign(this Stage stage, Vector2 screen)
    {
        var canvas = RootCanvas(stage);
        var camera = CameraOf(stage);
        var depth = canvas.Node.Position.Z - camera.Node.Position.Z;
        var local = canvas.Node.InverseTransformPoint(camera.ScreenToWorld(new Vector3(screen, depth)));
        var half = canvas.ReferenceSize * 0.5f;
        var d = new Vector2(local.X, local.Y) - canvas.Node.RectCenter;
        return new DesignPoint(d.X + half.X, half.Y - d.Y);
    }

    /// <summary>The first active top-level node's canvas, in root order.</summary>
    public static Canvas RootCanvas(Stage stage)
    {
        foreach (var root in stage.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { } canvas) return canvas;
        throw new InvalidOperationException("The stage has no active top-level canvas");
    }

    private static Camera CameraOf(Stage stage) =>
        stage.MainCamera is { IsDestroyed: false } camera
            ? camera
            : throw new InvalidOperationException("The stage has no main camera");
}

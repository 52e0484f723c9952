using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>
/// A phone's screen keeps its shape, so the camera and canvas adapters act once; a desktop window can be
/// resized, and its host calls <see cref="Reapply"/> after each change so every shape still shows the whole design.
/// </summary>
public static class ScreenAdaptation
{
    public static void Reapply(Stage stage)
    {
        var roots = stage.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private static void Visit(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CameraAdjustO { IsActiveAndEnabled: true } o: o.Adjust(); break;
                case CameraAdjustP { IsActiveAndEnabled: true } p: p.Adjust(); break;
                case CanvasAdjustM { IsActiveAndEnabled: true } m: m.Adjust(); break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i));
    }
}

namespace Tessaly.Engine.Scene;

/// <summary>A destroyed node or component tests as absent, like a missing one.</summary>
public static class Exists
{
    public static bool IsAlive(this Node? node) => node is not null && !node.IsDestroyed;

    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}

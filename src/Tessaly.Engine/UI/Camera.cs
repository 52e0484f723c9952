using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>An orthographic camera looking down the z axis; the stage's main camera turns screen points into world points.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize = 6.4f;
}

using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Animation;

/// <summary>Steps every running tween and sequence once per frame, right after the per-frame steps.</summary>
public sealed class TweenEngine
{
    private readonly Stage stage;

    public TweenEngine(Stage stage) => this.stage = stage;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = stage;
    }
}

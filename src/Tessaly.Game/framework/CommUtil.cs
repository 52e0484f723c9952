using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

public static class CommUtil
{
    /// <summary>The stage's uniform random float over [0, 1], both ends possible.</summary>
    public static float Random() => CurrentStage.Random.Value();

    internal static Stage CurrentStage => Stage.Current ?? throw new InvalidOperationException("No stage is running");
}

using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>Stand-in for the star chest: counts the stars that reach it.</summary>
public sealed class BoxStar : Component
{
    public Node? rewardTip;
    public int progress;

    public void OnCreate()
    {
    }

    public void AddProgress() => progress++;
}

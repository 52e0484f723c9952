using System.Numerics;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Animation;

// A headless stage one frame in, with helpers to count frames from "now" and record when things happen.
internal sealed class TweenStage
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Events = new();
    private readonly long origin;

    public TweenStage()
    {
        Host.RunFrames(1);
        origin = Stage.Clock.FrameCount;
    }

    public Stage Stage => Host.Stage;
    public TweenEngine Tweens => Stage.Tweens;

    /// <summary>Frames run since the fixture was made: after N frames, N / 60 s of tween time have passed.</summary>
    public long Frame => Stage.Clock.FrameCount - origin;

    public Node Node(string name = "n", Vector3 local = default)
    {
        var n = new Node(name, Stage);
        n.LocalPosition = local;
        return n;
    }

    public Action Note(string what) => () => Events.Add($"{what}@{Frame}");

    public void Frames(int n) => Host.RunFrames(n);

    public static Vector3 X(float x) => new(x, 0, 0);
}

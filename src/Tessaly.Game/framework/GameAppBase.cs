using System.Collections;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Framework;

/// <summary>Deferred calls on routines of this component: dropped when its node is deactivated or destroyed.</summary>
public class GameAppBase : Component
{
    /// <summary>Runs <paramref name="run"/> once, <paramref name="delay"/> seconds of scaled time later (never in this frame).</summary>
    public void PostDelayed(float delay, Action run) => StartRoutine(InvokeDelay(delay, run));

    public void Post(Action run, float delay) => PostDelayed(delay, run);

    public IEnumerator InvokeDelay(float delay, Action run)
    {
        yield return new WaitSeconds(delay);
        run();
    }
}

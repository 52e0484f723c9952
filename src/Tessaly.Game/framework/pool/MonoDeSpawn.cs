using System.Collections;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Framework;

/// <summary>
/// Gives its object back to the pool <see cref="delay"/> seconds after each activation. The wait is a routine
/// of this component, so an object parked early by someone else is not given back a second time.
/// </summary>
public sealed class MonoDeSpawn : Component
{
    public float delay = 3f;

    protected override void OnEnable() => StartRoutine(Later());

    public void DeSpawn() => MonoPoolMgr.Ins!.DeSpawn(Node, 0);

    private IEnumerator Later()
    {
        yield return new WaitSeconds(delay);
        DeSpawn();
    }
}

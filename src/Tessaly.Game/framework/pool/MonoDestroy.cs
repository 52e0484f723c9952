using System.Collections;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Framework;

/// <summary>Destroys its object <see cref="time"/> seconds after its start step (when <see cref="isAuto"/>).</summary>
public sealed class MonoDestroy : Component
{
    public float time = 1f;
    public bool isAuto = true;

    protected override void Start()
    {
        if (isAuto) Destroy(time);
    }

    public void Destroy(float delay) => StartRoutine(Later(delay));

    private IEnumerator Later(float seconds)
    {
        yield return new WaitSeconds(seconds);
        Node.Destroy();
    }
}

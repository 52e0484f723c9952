/*
 * Switches its node off through a timed routine, started on enabling or by a caller, or at once.
 */
using System.Collections;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Framework;

/// <summary>Deactivates its object <see cref="delay"/> seconds after each activation (when <see cref="deFromEnable"/>).</summary>
public sealed class MonoActive : Component
{
    public float delay = 0.3f;
    public bool deFromEnable = true;

    protected override void OnEnable()
    {
        if (deFromEnable) DeActive(delay);
    }

    /// <summary>
    /// The parameter hides the field of that name; a call does not stop earlier waits, so the first
    /// to end acts.
    /// </summary>
    public void DeActive(float delay) => StartRoutine(Later(delay));

    public void DeActiveNow() => Node.SetActive(false);

    private IEnumerator Later(float seconds)
    {
        yield return new WaitSeconds(seconds);
        DeActiveNow();
    }
}

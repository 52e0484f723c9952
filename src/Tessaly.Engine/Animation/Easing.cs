/*
 * Maps a pass's progress to its eased share with one stateless switch, after pinning both ends.
 */
namespace Tessaly.Engine.Animation;

/// <summary>Evaluates an <see cref="Ease"/>: f(0) = 0 and f(1) = 1 exactly for every curve.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float u)
    {
        // Input outside [0, 1] is held at the ends, so formula rounding cannot shift them.
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return u;
            case Ease.InQuad:
                return u * u;
            case Ease.InOutQuad:
                // The halves meet: both give 0.5 at u = 0.5.
                return u < 0.5f ? 2f * u * u : -1f + (4f - 2f * u) * u;
            case Ease.InCubic:
                return u * u * u;
            case Ease.OutCubic:
            {
                var v = u - 1f;
                return v * v * v + 1f;
            }
            case Ease.OutBack:
            {
                var v = u - 1f;
                // Peaks at about 1.1 near u = 0.58.
                return v * v * ((BackOvershoot + 1f) * v + BackOvershoot) + 1f;
            }
            default:
                // OutQuad and undefined values land here; 0.5 gives 0.75.
                return -u * (u - 2f);
        }
    }
}

using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

/// <summary>
/// Stand-in for the value-animation library until it lands: every animation jumps straight to its end values,
/// so the rules see the state they would see once the animation had finished. Durations are accepted and
/// ignored; timelines that the rules depend on use deferred calls instead.
/// </summary>
public static class StandInMotion
{
    public static void MoveLocal(Node node, Vector3 to, float duration)
    {
        _ = duration;
        node.LocalPosition = to;
    }

    public static void Scale(Node node, Vector3 to, float duration)
    {
        _ = duration;
        node.LocalScale = to;
    }

    public static void Fade(OpacityGroup group, float to, float duration)
    {
        _ = duration;
        group.Alpha = to;
    }

    /// <summary>Fade in and grow, hold, fade out and shrink back: ends transparent at scale 0.5.</summary>
    public static void ShowAndHide(Graphic graphic, float fadeIn, float hold, float fadeOut)
    {
        _ = (fadeIn, hold, fadeOut);
        graphic.Alpha = 0f;
        graphic.Node.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
    }
}

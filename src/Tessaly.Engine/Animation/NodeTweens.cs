using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Animation;

/// <summary>
/// Tweens of a node's transform, run by its stage's <see cref="TweenEngine"/>. Each tween's target is the
/// node, and it stops quietly if the node is destroyed. Times are seconds; the start value is the node's value
/// when the tween first advances.
/// </summary>
public static class NodeTweens
{
    /// <summary>World position.</summary>
    public static Tween MoveTo(this Node node, Vector3 position, float seconds) =>
        Make(node, TweenProperty.Position, position, seconds);

    public static Tween MoveLocalTo(this Node node, Vector3 localPosition, float seconds) =>
        Make(node, TweenProperty.LocalPosition, localPosition, seconds);

    /// <summary>Local scale.</summary>
    public static Tween ScaleTo(this Node node, Vector3 scale, float seconds) =>
        Make(node, TweenProperty.Scale, scale, seconds);

    /// <summary>Uniform local scale.</summary>
    public static Tween ScaleTo(this Node node, float scale, float seconds) =>
        Make(node, TweenProperty.Scale, new Vector3(scale), seconds);

    /// <summary>
    /// Local Euler angles in degrees. By default each angle takes the shortest way: its change is wrapped into
    /// [-180, 180], so the end angles may differ from <paramref name="angles"/> by whole turns. Without
    /// <paramref name="shortest"/> the angles run straight to the given values.
    /// </summary>
    public static Tween RotateTo(this Node node, Vector3 angles, float seconds, bool shortest = true)
    {
        var t = node.Stage.Tweens.NewTween(TweenProperty.Angles, node, angles, seconds);
        t.shortest = shortest;
        return new Tween(t);
    }

    private static Tween Make(Node node, TweenProperty property, Vector3 end, float seconds) =>
        new(node.Stage.Tweens.NewTween(property, node, end, seconds));
}

using System.Numerics;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Animation;

/// <summary>
/// Tweens of user-interface components. Each tween's target is the component (so stopping by the component
/// stops it), and it stops quietly if the component is destroyed.
/// </summary>
public static class UITweens
{
    /// <summary>Opacity of an image or label; red, green and blue are left alone.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float seconds) =>
        Make(graphic, TweenProperty.GraphicAlpha, alpha, seconds);

    /// <summary>The group's opacity, which multiplies everything under it.</summary>
    public static Tween FadeTo(this OpacityGroup group, float alpha, float seconds) =>
        Make(group, TweenProperty.GroupAlpha, Math.Clamp(alpha, 0f, 1f), seconds);

    /// <summary>Fill amount, clamped to [0, 1].</summary>
    public static Tween FillTo(this Image image, float amount, float seconds) =>
        Make(image, TweenProperty.Fill, Math.Clamp(amount, 0f, 1f), seconds);

    private static Tween Make(Scene.Component component, TweenProperty property, float end, float seconds) =>
        new(component.Stage.Tweens.NewTween(property, component, new Vector3(end, 0, 0), seconds));
}

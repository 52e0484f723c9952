namespace Tessaly.Engine.Animation;

/// <summary>Easing curves: each maps the share of a pass played, u in [0, 1], to the share of the change.</summary>
public enum Ease
{
    /// <summary>f(u) = -u(u - 2); the default of every tween.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    /// <summary>Overshoots the end by about 10 % and settles back.</summary>
    OutBack,
}

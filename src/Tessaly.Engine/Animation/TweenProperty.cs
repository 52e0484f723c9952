namespace Tessaly.Engine.Animation;

// What a tween writes; one switch instead of a delegate per tween keeps tweens free of closures.
internal enum TweenProperty
{
    Position,
    LocalPosition,
    Scale,
    Angles,
    GraphicAlpha,
    GroupAlpha,
    Fill,
    Float,
}

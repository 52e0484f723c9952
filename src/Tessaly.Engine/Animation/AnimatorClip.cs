namespace Tessaly.Engine.Animation;

/// <summary>
/// One clip of an <see cref="Animator"/>: the scale of its scale target and the opacity of its fade target run
/// from their start to their end values over <see cref="Duration"/> seconds along <see cref="Ease"/>. When the
/// clip reaches its end and <see cref="EndEvent"/> is set, the animator sends that event, with
/// <see cref="EndEventValue"/>, to the <see cref="IAnimationEvents"/> components of its node. Clips are
/// immutable and may be shared by many animators.
/// </summary>
public sealed record AnimatorClip(string Name, float Duration, float ScaleFrom, float ScaleTo, float AlphaFrom, float AlphaTo, Ease Ease)
{
    public string? EndEvent { get; init; }

    public int EndEventValue { get; init; }
}

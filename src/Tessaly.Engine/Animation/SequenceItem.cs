namespace Tessaly.Engine.Animation;

// One entry of a sequence's timeline: a tween starting at Start, or a callback running at Start.
internal readonly struct SequenceItem
{
    internal SequenceItem(double start, TweenCore? tween, Action? callback, Action<object>? withState = null, object? state = null)
    {
        Start = start;
        Tween = tween;
        Callback = callback;
        WithState = withState;
        State = state;
    }

    internal double Start { get; }
    internal TweenCore? Tween { get; }
    internal Action? Callback { get; }

    // A callback given its object: a static one allocates nothing per use.
    internal Action<object>? WithState { get; }
    internal object? State { get; }
}

namespace Tessaly.Engine.Animation;

// One entry of a sequence's timeline: a tween starting at Start, or a callback running at Start.
internal readonly struct SequenceItem
{
    internal SequenceItem(double start, TweenCore? tween, Action? callback)
    {
        Start = start;
        Tween = tween;
        Callback = callback;
    }

    internal double Start { get; }
    internal TweenCore? Tween { get; }
    internal Action? Callback { get; }
}

namespace Tessaly.Engine.Animation;

// A timeline of tweens and callbacks kept in start order (insertion order among equal starts). Its own
// duration is the latest end of its items; it plays linearly. Only the top level drives it, always forwards;
// a back-and-forth pass walks the timeline backwards.
internal sealed class SequenceCore : Playable
{
    internal readonly List<SequenceItem> items = new();
    // Where a Join goes: the start of whatever was added last.
    internal double lastStart;
    private int pass;
    private double passPos;
    // A pass that begins at the timeline's start also runs the callbacks sitting exactly there.
    private bool fresh;

    internal SequenceCore(TweenEngine engine) : base(engine)
    {
    }

    internal void Place(double at, TweenCore tween)
    {
        tween.parent = this;
        // An endless tween cannot have an end on a timeline: inside a sequence it plays its pass once.
        if (tween.Endless) tween.loops = 1;
        var start = at + tween.delay;
        Insert(new SequenceItem(start, tween, null));
        lastStart = at;
        duration = Math.Max(duration, start + tween.FullDuration);
    }

    internal void PlaceCallback(double at, Action? callback, Action<object>? withState = null, object? state = null)
    {
        Insert(new SequenceItem(at, null, callback, withState, state));
        lastStart = at;
        duration = Math.Max(duration, at);
    }

    internal void AddInterval(double seconds)
    {
        lastStart = duration;
        duration += Math.Max(seconds, 0);
    }

    private void Insert(SequenceItem item)
    {
        var i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start) i--;
        items.Insert(i, item);
    }

    internal override void Goto(double to, bool callbacks)
    {
        if (!started)
        {
            started = true;
            pass = 0;
            passPos = 0;
            fresh = true;
        }
        if (!Endless && to + Eps >= FullDuration) to = FullDuration;
        while (true)
        {
            var passStart = pass * duration;
            if (to + Eps < passStart + duration)
            {
                var local = Math.Max(0, to - passStart);
                RunPass(passPos, local, callbacks);
                if (!alive) return;
                passPos = local;
                break;
            }
            RunPass(passPos, duration, callbacks);
            if (!alive) return;
            if (!Endless && pass == loops - 1)
            {
                passPos = duration;
                break;
            }
            pass++;
            passPos = 0;
            fresh = loopType == LoopType.Restart;
            if (fresh) Rewind();
            // An empty endless loop would never get past its end: one pass per update.
            if (duration <= Eps) break;
        }
        position = to;
        if (callbacks)
        {
            Invoke(onUpdate, "OnUpdate");
            if (!alive) return;
        }
        Arrive(to, callbacks);
    }

    private void RunPass(double from, double to, bool callbacks)
    {
        var inclusive = fresh;
        fresh = false;
        if (loopType == LoopType.Yoyo && pass % 2 == 1) Backward(duration - from, duration - to, callbacks);
        else Forward(from, to, inclusive, callbacks);
    }

    private void Forward(double from, double to, bool inclusive, bool callbacks)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Start > to + Eps) break;
            if (item.Tween is { } t)
            {
                if (!t.alive || t.finished) continue;
                var local = Math.Clamp(to - item.Start, 0, t.FullDuration);
                if (t.started && local == t.position && local < t.FullDuration) continue;
                t.Goto(local, callbacks);
            }
            else if (callbacks && (inclusive || item.Start > from + Eps))
            {
                Invoke(item, "Sequence callback");
            }
            if (!alive) return;
        }
    }

    // The timeline runs from `from` down to `to`; the callbacks at the turning point ran on the way up.
    private void Backward(double from, double to, bool callbacks)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween is { } t)
            {
                if (!t.alive || !t.started) continue;
                var local = Math.Clamp(to - item.Start, 0, t.FullDuration);
                if (local == t.position) continue;
                t.Goto(local, callbacks);
            }
            else if (callbacks && item.Start >= to - Eps && item.Start < from - Eps)
            {
                Invoke(item, "Sequence callback");
            }
            if (!alive) return;
        }
    }

    private void Rewind()
    {
        for (var i = items.Count - 1; i >= 0; i--) items[i].Tween?.Rewind();
    }

    internal override void Reset()
    {
        base.Reset();
        items.Clear();
        lastStart = 0;
        pass = 0;
        passPos = 0;
        fresh = false;
    }
}

namespace Tessaly.Engine.Animation;

// The pooled state behind the Tween and Sequence handles. Positions are seconds in double precision so that
// long endless loops and sums of frame times keep their ends; Eps absorbs the float rounding of those sums.
internal abstract class Playable
{
    internal const double Eps = 1e-6;

    internal readonly TweenEngine engine;

    // Bumped when the state goes back to the pool; handles made before that go stale.
    internal int version;
    // False once stopped; a stopped tween inside a live sequence stays owned by it until the sequence ends.
    internal bool alive;
    internal bool released;
    internal bool paused;
    internal SequenceCore? parent;

    internal double duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delay;
    internal bool unscaled;
    internal bool hasIntId;
    internal int intId;
    internal object? objId;
    internal object? target;
    internal Action? onComplete;
    internal Action? onUpdate;

    internal bool started;
    internal bool finished;
    internal bool completeFired;
    internal double elapsed;
    internal double position;

    protected Playable(TweenEngine engine) => this.engine = engine;

    internal bool Endless => loops < 0;

    internal double FullDuration => Endless ? double.PositiveInfinity : duration * loops;

    internal bool IsPlaying => alive && !paused && (parent is null || parent.alive && !parent.paused);

    /// <summary>Moves to <paramref name="to"/> seconds from the start of the first pass (delay excluded).</summary>
    internal abstract void Goto(double to, bool callbacks);

    internal void Step(float dt)
    {
        elapsed += dt;
        if (elapsed + Eps < delay) return;
        Goto(Math.Max(0, elapsed - delay), true);
        if (alive && finished) engine.Release(this);
    }

    // Reaching the end fires the completion callback once; leaving it again (a replaying sequence) re-arms it.
    protected void Arrive(double to, bool callbacks)
    {
        if (Endless || to < FullDuration)
        {
            finished = completeFired = false;
            return;
        }
        finished = true;
        if (completeFired || !callbacks) return;
        completeFired = true;
        Invoke(onComplete, "OnComplete");
    }

    internal void Complete()
    {
        if (!alive || parent is not null || Endless) return;
        if (!finished)
        {
            Goto(FullDuration, false);
            if (!alive) return;
        }
        if (!completeFired)
        {
            completeFired = true;
            Invoke(onComplete, "OnComplete");
        }
        if (alive) engine.Release(this);
    }

    internal void Stop(bool complete)
    {
        if (!alive) return;
        if (parent is not null)
        {
            alive = false;
            return;
        }
        if (complete) Complete();
        if (alive) engine.Release(this);
    }

    internal void SetLoops(int count, LoopType type)
    {
        // A tween's place in a sequence was fixed from its length when it was added.
        if (parent is not null) return;
        loops = count < 0 ? -1 : Math.Max(count, 1);
        loopType = type;
    }

    internal void SetDelay(float seconds)
    {
        if (parent is not null || started) return;
        delay = Math.Max(seconds, 0f);
    }

    internal void SetId(object? id)
    {
        if (id is int i)
        {
            SetId(i);
            return;
        }
        hasIntId = false;
        objId = id;
    }

    internal void SetId(int id)
    {
        hasIntId = true;
        intId = id;
        objId = null;
    }

    internal bool Matches(int id) => hasIntId && intId == id;

    internal bool Matches(object id) => ReferenceEquals(target, id) || objId is not null && objId.Equals(id);

    protected void Invoke(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception ex) { engine.ReportError(ex, this, what); }
    }

    internal void Invoke(in SequenceItem item, string what)
    {
        if (item.WithState is { } withState)
        {
            try { withState(item.State!); }
            catch (Exception ex) { engine.ReportError(ex, this, what); }
        }
        else Invoke(item.Callback, what);
    }

    internal virtual void Reset()
    {
        alive = released = paused = false;
        parent = null;
        duration = 0;
        loops = 1;
        loopType = LoopType.Restart;
        delay = 0;
        unscaled = false;
        hasIntId = false;
        intId = 0;
        objId = null;
        target = null;
        onComplete = onUpdate = null;
        started = finished = completeFired = false;
        elapsed = position = 0;
    }
}

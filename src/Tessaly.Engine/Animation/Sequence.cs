namespace Tessaly.Engine.Animation;

/// <summary>
/// Handle on a sequence: a timeline of tweens, waits and callbacks that plays linearly. <see cref="Append"/>
/// places a tween at the current end (the latest end of anything added so far); <see cref="Join"/> at the
/// start of the item added just before it (after an interval, the interval's start); an interval extends the
/// end; a callback sits at the current end. Each update moves the playhead from its previous to its new
/// position and handles the items in time order: a callback runs in the update whose playhead passes it (one
/// at 0 in the first update), a tween whose end was passed is set exactly to its end value, and the items after
/// it get the rest of the frame's time. Tweens read their start values when the playhead first reaches them;
/// a replaying loop puts them back to those values. A tween whose node or component was destroyed is
/// stopped quietly and the sequence carries on.
/// <para>Pooled like <see cref="Tween"/>, with the same guarantee for ended handles.</para>
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceCore? core;
    private readonly int version;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        version = core.version;
    }

    private SequenceCore? Core => core is not null && core.version == version ? core : null;

    public bool IsActive => Core is { alive: true };

    public bool IsPlaying => Core is { IsPlaying: true };

    /// <summary>Seconds of one pass: the latest end of its items.</summary>
    public float Duration => Core is { } c ? (float)c.duration : 0f;

    public Sequence Append(Tween tween)
    {
        if (Core is { } s && Adopt(s, tween) is { } t) s.Place(s.duration, t);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (Core is { } s && Adopt(s, tween) is { } t) s.Place(s.lastStart, t);
        return this;
    }

    /// <summary>Places a tween at <paramref name="seconds"/> from the sequence's start.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        if (Core is { } s && Adopt(s, tween) is { } t) s.Place(Math.Max(seconds, 0f), t);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } s) s.PlaceCallback(s.duration, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> at the end: a static callback allocates nothing.</summary>
    public Sequence AppendCallback(Action<object> callback, object state)
    {
        if (Core is { } s) s.PlaceCallback(s.duration, null, callback, state);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at <paramref name="seconds"/>, extending the sequence if needed.</summary>
    public Sequence InsertCallback(float seconds, Action callback)
    {
        Core?.PlaceCallback(Math.Max(seconds, 0f), callback);
        return this;
    }

    /// <summary><paramref name="loops"/> passes in all, or -1 for endless; a back-and-forth pass runs the timeline backwards.</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Core?.SetLoops(loops, type);
        return this;
    }

    public Sequence SetId(int id)
    {
        Core?.SetId(id);
        return this;
    }

    public Sequence SetId(object? id)
    {
        Core?.SetId(id);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        if (Core is { } c) c.target = target;
        return this;
    }

    /// <summary>Advance by real time, ignoring the clock's time scale (the tweens inside follow the sequence).</summary>
    public Sequence SetUnscaled(bool unscaled = true)
    {
        if (Core is { } c) c.unscaled = unscaled;
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    public Sequence OnComplete(Action? action)
    {
        if (Core is { } c) c.onComplete = action;
        return this;
    }

    public Sequence OnUpdate(Action? action)
    {
        if (Core is { } c) c.onUpdate = action;
        return this;
    }

    public Sequence Pause()
    {
        if (Core is { } c) c.paused = true;
        return this;
    }

    public Sequence Play()
    {
        if (Core is { } c) c.paused = false;
        return this;
    }

    /// <summary>
    /// Jumps every item to its end values without running the callbacks placed in the sequence, then runs the
    /// sequence's completion callback and ends it. Does nothing for an endless loop.
    /// </summary>
    public void Complete() => Core?.Complete();

    /// <summary>Ends the sequence and its tweens, first completing it when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { alive: true } c) c.Stop(complete);
    }

    private static TweenCore? Adopt(SequenceCore s, Tween tween)
    {
        if (tween.Core is not { alive: true } t) return null;
        if (t.parent is not null || t.started)
        {
            s.engine.Log($"A tween that has begun or belongs to a sequence cannot be added to another ({t.target})");
            return null;
        }
        s.engine.Adopted();
        return t;
    }
}

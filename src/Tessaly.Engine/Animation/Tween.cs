namespace Tessaly.Engine.Animation;

/// <summary>
/// Handle on a tween: a value moving from its start to its end over <see cref="Duration"/> seconds per pass.
/// The start value is read when the tween first advances (at its first update, or when a sequence's playhead
/// reaches it), not when it is made. Settings return the handle, so they chain; make them in the frame the
/// tween is made, before it is added to a sequence (which then owns its timing, clock and pausing).
/// <para>
/// Tweens are pooled. A handle remembers the version its tween had when the handle was made, and a tween's
/// version changes the moment it ends (completes or is stopped). From then on every call through an old
/// handle is ignored and <see cref="IsActive"/> is false, so a handle kept too long can never touch the tween
/// that reuses the state. <c>default(Tween)</c> is such an ended handle.
/// </para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    internal TweenCore? Core => core is not null && core.version == version ? core : null;

    /// <summary>True until the tween completes or is stopped (also while it waits for its delay).</summary>
    public bool IsActive => Core is { alive: true };

    /// <summary>Active and not paused (nor held by a paused sequence).</summary>
    public bool IsPlaying => Core is { IsPlaying: true };

    /// <summary>Seconds of one pass.</summary>
    public float Duration => Core is { } c ? (float)c.duration : 0f;

    /// <summary>The curve of every pass; out-quad unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c) c.ease = ease;
        return this;
    }

    /// <summary><paramref name="loops"/> passes in all, or -1 for endless; 0 and 1 both mean one pass.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Core?.SetLoops(loops, type);
        return this;
    }

    public Tween SetId(int id)
    {
        Core?.SetId(id);
        return this;
    }

    public Tween SetId(object? id)
    {
        Core?.SetId(id);
        return this;
    }

    /// <summary>What the tween belongs to: stopping by that object stops it, and errors name it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } c) c.target = target;
        return this;
    }

    /// <summary>Advance by real time, ignoring the clock's time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Core is { } c) c.unscaled = unscaled;
        return this;
    }

    /// <summary>Seconds to wait before the first pass; inside a sequence it shifts the tween's start.</summary>
    public Tween SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    /// <summary>Runs once when the last pass ends, or when the tween is completed.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Core is { } c) c.onComplete = action;
        return this;
    }

    /// <summary>Runs after each update of the value (at the top level, every frame it runs).</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Core is { } c) c.onUpdate = action;
        return this;
    }

    public Tween Pause()
    {
        if (Core is { } c) c.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Core is { } c) c.paused = false;
        return this;
    }

    /// <summary>
    /// Jumps to the end values of the last pass, runs the completion callback and ends the tween. Does nothing
    /// for an endless loop or for a tween held by a sequence.
    /// </summary>
    public void Complete() => Core?.Complete();

    /// <summary>
    /// Ends the tween, first completing it when <paramref name="complete"/> is set (an endless loop is simply
    /// stopped). A tween held by a sequence is stopped where it stands and the sequence carries on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Core is { alive: true } c) c.Stop(complete);
    }
}

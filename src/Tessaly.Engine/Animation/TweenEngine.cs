using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Animation;

/// <summary>
/// Runs the stage's tweens and sequences. <see cref="Update"/> is called once per frame by the stage, right
/// after the components' per-frame steps: each running tween advances by the frame's scaled time (unscaled
/// ones by real time), in the order they were created. Tweens and sequences created during that update
/// (from their callbacks) first advance in the next frame; tweens stopped during it stop at once.
/// Ended tweens and sequences go back to pools and are reused; see <see cref="Tween"/> for what that means
/// for handles. Callbacks run on the main thread; an exception from one is logged and the frame goes on.
/// </summary>
public sealed partial class TweenEngine
{
    private readonly Stage stage;
    private readonly List<Playable> active = new();
    private readonly List<Playable> graveyard = new();
    private readonly Stack<TweenCore> tweenPool = new();
    private readonly Stack<SequenceCore> sequencePool = new();
    private int tweensMade;
    private int sequencesMade;
    private bool nestedDirty;

    public TweenEngine(Stage stage) => this.stage = stage;

    /// <summary>Tweens and sequences running at the top level (not counting tweens held by sequences).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var p in active)
                if (p.alive && p.parent is null) n++;
            return n;
        }
    }

    /// <summary>
    /// Makes sure at least this many tweens and sequences exist, so a busy moment need not allocate. More are
    /// made on demand if the game ever needs more at once.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        while (tweensMade < tweens) tweenPool.Push(MakeTween());
        while (sequencesMade < sequences) sequencePool.Push(MakeSequence());
        active.EnsureCapacity(tweens + sequences);
        graveyard.EnsureCapacity(tweens + sequences);
    }

    /// <summary>An empty sequence; it starts playing at the next update, even if nothing is added to it.</summary>
    public Sequence Sequence()
    {
        var s = sequencePool.Count > 0 ? sequencePool.Pop() : MakeSequence();
        Activate(s);
        return new Sequence(s);
    }

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="setter"/>.</summary>
    public Tween Float(float from, float to, float seconds, Action<float> setter)
    {
        var t = NewTween(TweenProperty.Float, null, new Vector3(to, 0, 0), seconds);
        t.start = new Vector3(from, 0, 0);
        t.hasStart = true;
        t.setter = setter;
        return new Tween(t);
    }

    /// <summary>As <see cref="Float(float, float, float, Action{float})"/>, the setter given <paramref name="state"/>: a static setter allocates nothing.</summary>
    public Tween Float(float from, float to, float seconds, Action<object, float> setter, object state)
    {
        var t = NewTween(TweenProperty.Float, null, new Vector3(to, 0, 0), seconds);
        t.start = new Vector3(from, 0, 0);
        t.hasStart = true;
        t.stateSetter = setter;
        t.setterState = state;
        return new Tween(t);
    }

    internal TweenCore NewTween(TweenProperty property, object? subject, Vector3 end, float seconds)
    {
        var t = tweenPool.Count > 0 ? tweenPool.Pop() : MakeTween();
        t.property = property;
        t.subject = subject;
        t.target = subject;
        t.requested = end;
        t.duration = Math.Max(seconds, 0f);
        Activate(t);
        return t;
    }

    private void Activate(Playable p)
    {
        p.alive = true;
        active.Add(p);
    }

    private TweenCore MakeTween()
    {
        tweensMade++;
        var t = new TweenCore(this);
        t.Reset();
        return t;
    }

    private SequenceCore MakeSequence()
    {
        sequencesMade++;
        var s = new SequenceCore(this);
        s.Reset();
        return s;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var p = active[i];
            if (!p.alive || p.paused || p.parent is not null) continue;
            p.Step(p.unscaled ? unscaledDeltaTime : deltaTime);
        }
        Compact();
    }

    internal void Adopted() => nestedDirty = true;

    internal void Log(string error) => stage.Log.Error(error);

    // Ends a top-level tween or sequence (with the tweens it holds); its state is pooled at the end of the update.
    internal void Release(Playable p)
    {
        if (p.released) return;
        p.released = true;
        p.alive = false;
        p.version++;
        graveyard.Add(p);
        if (p is SequenceCore s)
            foreach (var item in s.items)
                if (item.Tween is { } t) Release(t);
    }

    private void Compact()
    {
        if (graveyard.Count == 0 && !nestedDirty) return;
        nestedDirty = false;
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var p = active[r];
            if (!p.released && p.parent is null) active[w++] = p;
        }
        active.RemoveRange(w, active.Count - w);
        foreach (var p in graveyard)
        {
            p.Reset();
            if (p is TweenCore t) tweenPool.Push(t);
            else sequencePool.Push((SequenceCore)p);
        }
        graveyard.Clear();
    }

    internal void ReportError(Exception ex, Playable p, string what)
    {
        var who = p.target ?? p.parent?.target;
        if (who is Component c)
        {
            stage.Report(ex, c, what);
            return;
        }
        var name = who switch
        {
            Node node => $"'{node.Path}'",
            null when p.hasIntId => $"id {p.intId}",
            null when p.objId is not null => $"id {p.objId}",
            null => "no target",
            _ => who.ToString(),
        };
        stage.Log.Error($"{what} of tween on {name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}

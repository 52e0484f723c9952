using System.Collections;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Time;

/// <summary>Resumes routines once per frame, after the per-frame steps and animations, before the late steps.</summary>
public sealed class RoutineScheduler
{
    private readonly Stage stage;
    private readonly List<Routine> routines = new();
    private bool dirty;

    public RoutineScheduler(Stage stage) => this.stage = stage;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine { owner = owner };
        if (!owner.Node.ActiveInHierarchy || owner.IsDestroyed)
        {
            stage.Log.Error($"Routine not started: '{owner.Node.Name}' is inactive ({owner.GetType().Name})");
            return routine;
        }
        routine.body = body;
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner && r.body is not null) { r.body = null; dirty = true; }
    }

    internal void Update()
    {
        var frame = stage.Clock.FrameCount;
        var dt = stage.Clock.DeltaTime;
        // Routines started during this loop were advanced already; they are skipped by their yield frame.
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.body is null || r.yieldFrame >= frame) continue;
            // The wait counts from the end of the yield frame: the first frame after it adds nothing.
            if (frame > r.yieldFrame + 1) r.waited += dt;
            if (r.waited + 1e-6 < r.waitSeconds) continue;
            Advance(r);
        }
        if (dirty) Compact();
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.body!.MoveNext(); }
        catch (Exception ex)
        {
            stage.Report(ex, r.owner, "Routine");
            more = false;
        }
        if (!more || r.body is null)
        {
            r.body = null;
            dirty = true;
            return;
        }
        r.yieldFrame = stage.Clock.FrameCount;
        r.waited = 0;
        r.waitSeconds = r.body.Current is WaitSeconds w ? w.Seconds : 0f;
    }

    private void Compact()
    {
        dirty = false;
        routines.RemoveAll(static r => r.body is null);
    }
}

namespace Tessaly.Engine.Animation;

public sealed partial class TweenEngine
{
    /// <summary>
    /// Stops every top-level tween and sequence carrying the integer identifier <paramref name="id"/>. With
    /// <paramref name="complete"/> each finite one first jumps to its end values and runs its completion
    /// callback (not the callbacks inside a sequence); endless loops are simply stopped.
    /// Tweens made by those completion callbacks are left running. Returns how many were stopped.
    /// </summary>
    public int Kill(int id, bool complete = false)
    {
        var n = active.Count;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var p = active[i];
            if (!p.alive || p.parent is not null || !p.Matches(id)) continue;
            count++;
            p.Stop(complete);
        }
        return count;
    }

    /// <summary>
    /// As <see cref="Kill(int, bool)"/> for an object identifier: matches tweens whose object identifier equals
    /// <paramref name="id"/>, and tweens whose target is that very object (so a component or node stops the
    /// tweens made on it). A boxed integer is matched as an integer identifier.
    /// </summary>
    public int Kill(object? id, bool complete = false)
    {
        if (id is null) return 0;
        if (id is int i) return Kill(i, complete);
        var n = active.Count;
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var p = active[k];
            if (!p.alive || p.parent is not null || !p.Matches(id)) continue;
            count++;
            p.Stop(complete);
        }
        return count;
    }

    /// <summary>Stops everything without completing it (for a fresh game). Returns how many were stopped.</summary>
    public int KillAll()
    {
        var n = active.Count;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var p = active[i];
            if (!p.alive || p.parent is not null) continue;
            count++;
            Release(p);
        }
        return count;
    }
}

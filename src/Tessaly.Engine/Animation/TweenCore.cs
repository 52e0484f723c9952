/*
 * Moves a single value from start to end and writes it to a scene object or a setter. Goto takes
 * an absolute time over all passes: it captures the start on the first call, works out the value
 * with ValueAt, writes it with Apply, then runs onUpdate and ends in Arrive. The property field
 * picks the member that Read and Apply use, so it must fit the subject's type. Instances are
 * pooled, so state lasts until Reset.
 */
using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Animation;

internal sealed class TweenCore : Playable
{
    internal TweenProperty property;
    // The node or component written to; the target defaults to it but may be changed for matching.
    internal object? subject;
    internal Ease ease;
    internal Vector3 start;
    internal Vector3 end;
    /// <summary>
    /// The end as asked for; end itself is derived from it at the first Goto, because a shortest
    /// turn needs the start value.
    /// </summary>
    internal Vector3 requested;
    internal bool hasStart;
    internal bool shortest;
    internal Action<float>? setter;
    internal Action<object, float>? stateSetter;
    internal object? setterState;

    internal TweenCore(TweenEngine engine) : base(engine)
    {
    }

    internal override void Goto(double to, bool callbacks)
    {
        if (!IsAlive(subject) || !IsAlive(target))
        {
            // The owner is gone: stop without callbacks; a sequence holding this tween carries on.
            Stop(false);
            return;
        }
        if (!started)
        {
            started = true;
            if (!hasStart) start = Read();
            end = shortest ? start + ShortestTurn(start, requested) : requested;
        }
        var full = FullDuration;
        if (!Endless && to + Eps >= full) to = full;
        position = to;
        Apply(ValueAt(to));
        // A setter run by Apply may stop this tween, and then no callback may follow.
        if (!alive) return;
        if (callbacks)
        {
            Invoke(onUpdate, "OnUpdate");
            if (!alive) return;
        }
        Arrive(to, callbacks);
    }

    // A replaying sequence puts its tweens back to their captured start values before the next pass.
    internal void Rewind()
    {
        // started stays set, so the replay reuses the captured start and end. Clearing finished
        // lets the sequence's forward walk advance this tween again instead of skipping it.
        if (!alive || !started) return;
        position = 0;
        finished = completeFired = false;
        Apply(start);
    }

    private Vector3 ValueAt(double to)
    {
        double pass;
        float u;
        // A zero duration would divide by zero below, and at the full time the floor would give a
        // pass too many, so both take the end of a pass directly.
        if (duration <= 0 || !Endless && to >= FullDuration)
        {
            pass = Endless ? 0 : loops - 1;
            u = 1f;
        }
        else
        {
            pass = Math.Floor(to / duration);
            u = (float)((to - pass * duration) / duration);
        }
        // Flipped before easing, so the way back retraces the same curve. With duration 2 and time
        // 3.5, pass is 1 and u is 0.75, flipped to 0.25.
        if (loopType == LoopType.Yoyo && pass % 2 == 1) u = 1f - u;
        var e = Easing.Evaluate(ease, u);
        // Exact ends: a lerp at 1 can miss the end value by a rounding step.
        if (e == 1f) return end;
        if (e == 0f) return start;
        return start + (end - start) * e;
    }

    private Vector3 Read()
    {
        switch (property)
        {
            case TweenProperty.Position: return ((Node)subject!).Position;
            case TweenProperty.LocalPosition: return ((Node)subject!).LocalPosition;
            case TweenProperty.Scale: return ((Node)subject!).LocalScale;
            case TweenProperty.Angles: return ((Node)subject!).LocalAngles;
            case TweenProperty.GraphicAlpha: return new Vector3(((Graphic)subject!).Alpha, 0, 0);
            case TweenProperty.GroupAlpha: return new Vector3(((OpacityGroup)subject!).Alpha, 0, 0);
            case TweenProperty.Fill: return new Vector3(((Image)subject!).FillAmount, 0, 0);
            default: return start;
        }
    }

    private void Apply(Vector3 v)
    {
        switch (property)
        {
            case TweenProperty.Position: ((Node)subject!).Position = v; break;
            case TweenProperty.LocalPosition: ((Node)subject!).LocalPosition = v; break;
            case TweenProperty.Scale: ((Node)subject!).LocalScale = v; break;
            case TweenProperty.Angles: ((Node)subject!).LocalAngles = v; break;
            case TweenProperty.GraphicAlpha: ((Graphic)subject!).Alpha = v.X; break;
            case TweenProperty.GroupAlpha: ((OpacityGroup)subject!).Alpha = v.X; break;
            case TweenProperty.Fill: ((Image)subject!).FillAmount = v.X; break;
            case TweenProperty.Float:
                // An exception from the setter is reported and the tween carries on.
                try
                {
                    if (stateSetter is not null) stateSetter(setterState!, v.X);
                    else setter?.Invoke(v.X);
                }
                catch (Exception ex) { engine.ReportError(ex, this, "Tween setter"); }
                break;
        }
    }

    /// <summary>
    /// Works per axis, and start plus the turn may leave [0, 360): from 350 to 10 gives 20, so the
    /// end is 370.
    /// </summary>
    private static Vector3 ShortestTurn(Vector3 from, Vector3 to) =>
        new(Wrap(to.X - from.X), Wrap(to.Y - from.Y), Wrap(to.Z - from.Z));

    // Into [-180, 180): a change of exactly half a turn goes clockwise.
    internal static float Wrap(float degrees)
    {
        var d = (degrees + 180f) % 360f;
        // The remainder keeps the sign of its left side: -340 gives -160, raised to 200, and
        // returns 20.
        if (d < 0) d += 360f;
        return d - 180f;
    }

    /// <summary>
    /// Null counts as alive, since setter tweens have no subject.
    /// </summary>
    private static bool IsAlive(object? o) => o switch
    {
        Node n => !n.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };

    /// <summary>
    /// NewTween leaves hasStart, shortest, ease and the setters alone, so values not cleared here
    /// would leak into the next tween.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        property = TweenProperty.Float;
        subject = null;
        ease = Ease.OutQuad;
        start = end = requested = Vector3.Zero;
        hasStart = shortest = false;
        setter = null;
        stateSetter = null;
        setterState = null;
    }
}

using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Animation;

/// <summary>
/// A small state machine of clips. Each activation of the node plays <see cref="Entry"/> from its start;
/// <see cref="SetTrigger(int)"/> asks for the clip bound to that trigger, which starts at the animator's next
/// per-frame step (a trigger with no clip, or set while the node is inactive, is dropped). A clip writes the
/// uniform scale of <see cref="ScaleTarget"/> and the opacity of <see cref="FadeTarget"/> every frame it plays
/// and leaves them at its end values; at its end it sends its end event (see <see cref="AnimatorClip"/>).
/// Time is scaled frame time.
/// </summary>
public sealed class Animator : Component
{
    private (int trigger, AnimatorClip clip)[] transitions = Array.Empty<(int, AnimatorClip)>();
    private AnimatorClip? playing;
    private float time;
    private int pending;

    public AnimatorClip? Entry;
    public Node? ScaleTarget;
    public OpacityGroup? FadeTarget;

    /// <summary>A stable id for a parameter name (FNV-1a of its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    /// <summary>Binds <paramref name="trigger"/> to <paramref name="clip"/>; a later binding of the same name replaces it.</summary>
    public Animator AddTrigger(string trigger, AnimatorClip clip)
    {
        var id = StringToHash(trigger);
        for (var i = 0; i < transitions.Length; i++)
            if (transitions[i].trigger == id)
            {
                transitions[i].clip = clip;
                return this;
            }
        Array.Resize(ref transitions, transitions.Length + 1);
        transitions[^1] = (id, clip);
        return this;
    }

    public void SetTrigger(int id)
    {
        if (Node.ActiveInHierarchy) pending = id;
    }

    /// <summary>Plays the entry clip again from its start, dropping any pending trigger.</summary>
    public void Rebind()
    {
        pending = 0;
        Play(Entry);
    }

    protected internal override void OnEnable() => Rebind();

    protected internal override void OnDisable()
    {
        pending = 0;
        playing = null;
    }

    protected internal override void OnCopied()
    {
        // The transitions are shared read-only; a copy gets its own array to grow.
        transitions = (ValueTuple<int, AnimatorClip>[])transitions.Clone();
        playing = null;
        pending = 0;
    }

    protected internal override void Update()
    {
        if (pending != 0)
        {
            var id = pending;
            pending = 0;
            for (var i = 0; i < transitions.Length; i++)
                if (transitions[i].trigger == id) { Play(transitions[i].clip); break; }
        }
        if (playing is not { } clip) return;
        time += Clock.DeltaTime;
        Apply(clip, clip.Duration <= 0 ? 1f : Math.Min(1f, time / clip.Duration));
        if (time < clip.Duration) return;
        playing = null;
        if (clip.EndEvent is { } function) Send(function, clip.EndEventValue);
    }

    private void Play(AnimatorClip? clip)
    {
        playing = clip;
        time = 0;
        if (clip is not null) Apply(clip, 0f);
    }

    private void Apply(AnimatorClip clip, float u)
    {
        var k = Easing.Evaluate(clip.Ease, u);
        if (ScaleTarget is { IsDestroyed: false } target)
        {
            var s = clip.ScaleFrom + (clip.ScaleTo - clip.ScaleFrom) * k;
            target.LocalScale = new Vector3(s, s, 1f);
        }
        if (FadeTarget is { IsDestroyed: false } group) group.Alpha = clip.AlphaFrom + (clip.AlphaTo - clip.AlphaFrom) * k;
    }

    private void Send(string function, int value)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEvents receiver || components[i].IsDestroyed) continue;
            try { receiver.OnAnimationEvent(function, value); }
            catch (Exception ex) { Stage.Report(ex, components[i], "AnimationEvent " + function); }
        }
    }
}

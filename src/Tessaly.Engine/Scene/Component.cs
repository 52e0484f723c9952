using System.Collections;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Time;

namespace Tessaly.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The stage calls the lifecycle hooks in this order:
/// <see cref="Awake"/> once (on first activation, even while disabled), <see cref="OnEnable"/>,
/// <see cref="Start"/> once before the first per-frame step (only while enabled), then every frame
/// <see cref="FixedUpdate"/> (0.02 s steps), <see cref="Update"/>, <see cref="LateUpdate"/>.
/// An exception thrown by any hook is logged with the component and the frame goes on.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(
    System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields |
    System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool listed;
    internal bool inList;
    internal bool destroyed;
    internal StepMask steps;

    protected Component() => steps = StepMasks.For(GetType());

    public Node Node { get; internal set; } = null!;
    public Stage Stage => Node.Stage;
    public Clock Clock => Node.Stage.Clock;
    public Log Log => Node.Stage.Log;
    public string Name => Node.Name;

    /// <summary>Disabling stops the per-frame steps; unlike deactivating the node it keeps running routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || !awoken || !Node.ActiveInHierarchy) return;
            if (value) Stage.Enable(this);
            else Stage.Disable(this);
        }
    }

    /// <summary>True while the component is enabled, on an active node and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && Node.ActiveInHierarchy;

    public bool IsDestroyed => destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    // The empty steps strike themselves off for the type the first time they run: an override never calls
    // them (a base call from an override would strike the override off too).
    protected internal virtual void FixedUpdate() => Unused(StepMask.Fixed);
    protected internal virtual void Update() => Unused(StepMask.Update);
    protected internal virtual void LateUpdate() => Unused(StepMask.Late);
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs on a fresh copy of a template's component, before it wakes: drop state that belongs to the original.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield. Yield <c>null</c> to resume next frame,
    /// or a <see cref="WaitSeconds"/> to resume once that much scaled time has passed. The routine is dropped
    /// when this component's node is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Stage.Routines.Start(this, routine);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Makes a copy for a node copy. Override to deep-copy state that must not be shared.</summary>
    internal Component CloneRaw() => (Component)MemberwiseClone();

    private void Unused(StepMask step)
    {
        if ((steps & step) == 0) return;
        steps &= ~step;
        StepMasks.Unused(GetType(), step);
        if (Node?.Stage is { } stage) stage.StepsChanged();
    }

    internal void ResetRuntimeState()
    {
        awoken = started = startQueued = listed = inList = destroyed = false;
    }

    public override string ToString() => $"{GetType().Name} on '{Node?.Name}'";
}

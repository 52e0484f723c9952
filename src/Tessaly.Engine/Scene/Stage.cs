using Tessaly.Engine.Animation;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;
using Tessaly.Engine.Messaging;
using Tessaly.Engine.Storage;
using Tessaly.Engine.Time;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Scene;

/// <summary>
/// The running scene: its top-level nodes, its clock, routines, animations, input, audio, preferences and log.
/// One frame (<see cref="RunFrame"/>) is: start steps, fixed steps, input events, per-frame steps, animations,
/// routines, late steps, then the destruction of what was destroyed during the frame.
/// </summary>
public sealed partial class Stage
{
    private readonly List<Node> roots = new();
    private readonly List<Component> live = new();
    // The live components that have each per-frame step, so frames walk only those.
    private readonly List<Component> fixedLive = new();
    private readonly List<Component> updateLive = new();
    private readonly List<Component> lateLive = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Node> destroyQueue = new();
    private readonly List<Node> destroyBatch = new();
    private bool liveDirty;

    public Stage(StageOptions? options = null)
    {
        options ??= new StageOptions();
        Log = options.Log ?? new Log();
        Clock = new Clock(options.StartUnixMillis);
        Random = new Rng(options.Seed);
        Prefs = options.Prefs ?? Preferences.InMemory(Log);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Input = new InputQueue();
        Pointers = new PointerRouter(this);
        Audio = new AudioSystem(options.AudioBackend ?? new HeadlessAudioBackend(), Log);
        Messages = new MessageQueue();
        Current = this;
    }

    /// <summary>The stage most recently created; game code without a node reaches the platform through it.</summary>
    public static Stage? Current { get; set; }

    public Log Log { get; }
    public Clock Clock { get; }
    public Rng Random { get; }
    public Preferences Prefs { get; }
    public ScreenInfo Screen { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public InputQueue Input { get; }
    public PointerRouter Pointers { get; }
    public AudioSystem Audio { get; }

    /// <summary>Texts for named scene objects, delivered at the start of each frame.</summary>
    public MessageQueue Messages { get; }

    /// <summary>The camera that turns screen pixels into world points, when the scene has one.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Takes key presses; without one (or when it leaves Escape unused) Escape is the back key.</summary>
    public IKeyInput? KeyInput { get; set; }

    /// <summary>True for the frame in which the back key was released.</summary>
    public bool BackReleased { get; private set; }

    /// <summary>Bumped by every transform change; lets readers cache world matrices.</summary>
    public long TransformVersion { get; internal set; }

    /// <summary>Bumped when a node changes parent or pivot: what stretched rectangles need to be refitted for.</summary>
    public long LayoutVersion { get; private set; }

    // The nodes behind the latest layout changes, oldest first: entry i is change LayoutChangesFrom + i + 1. A
    // canvas that saw every change up to one of them refits only their subtrees; one that saw less, or a list
    // that overflowed, walks its whole tree. Emptied at the end of every frame.
    internal readonly List<Node> LayoutChanges = new();
    internal long LayoutChangesFrom;
    private const int MaxLayoutChanges = 64;

    internal void NoteLayoutChange(Node node)
    {
        LayoutVersion++;
        if (LayoutChanges.Count < MaxLayoutChanges) LayoutChanges.Add(node);
        else ForgetLayoutChanges();
    }

    private void ForgetLayoutChanges()
    {
        LayoutChanges.Clear();
        LayoutChangesFrom = LayoutVersion;
    }

    public IReadOnlyList<Node> Roots => roots;
    internal List<Node> RootList => roots;
    internal void AddRoot(Node node) => roots.Add(node);

    public void RunFrame()
    {
        Clock.BeginFrame();
        BackReleased = false;
        Prefs.TakeOutcome();
        RunFrameHooks();
        Messages.Deliver(this);
        FlushStarts();

        var fixedSteps = Clock.TakeFixedSteps();
        for (var i = 0; i < fixedSteps; i++) ForEachLive(fixedLive, static c => c.FixedUpdate(), "FixedUpdate");

        DispatchInput();
        FlushStarts();
        ForEachLive(updateLive, static c => c.Update(), "Update");
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Routines.Update();
        ForEachLive(lateLive, static c => c.LateUpdate(), "LateUpdate");
        Audio.Update(Clock.UnscaledDeltaTime);
        ProcessDestroyQueue();
        CompactLive();
        ForgetLayoutChanges();
    }

    private void DispatchInput()
    {
        while (Input.TryDequeue(out var e))
        {
            if (HookTakes(e)) continue;
            switch (e.Kind)
            {
                case InputKind.PointerDown:
                    TellKeyInput(e);
                    Pointers.Handle(e);
                    break;
                case InputKind.PointerMove:
                case InputKind.PointerUp:
                    Pointers.Handle(e);
                    break;
                case InputKind.SecondaryClick:
                case InputKind.Scroll:
                    Pointers.HandleSecondary(e);
                    break;
                case InputKind.BackKey:
                    BackReleased = true;
                    break;
                case InputKind.Focus:
                    Broadcast(e.Flag, static (c, f) => c.OnApplicationFocus(f), "OnApplicationFocus");
                    break;
                case InputKind.Pause:
                    Broadcast(e.Flag, static (c, f) => c.OnApplicationPause(f), "OnApplicationPause");
                    break;
                case InputKind.Key:
                    if (!TellKeyInput(e) && e.Code == KeyCode.Escape) BackReleased = true;
                    break;
            }
        }
    }

    // True when the key input used the key; a handler that throws is reported and the key counts as unused.
    private bool TellKeyInput(in InputEvent e)
    {
        if (KeyInput is not { } keys) return false;
        try
        {
            if (e.Kind == InputKind.Key) return keys.OnKey(e.Code);
            keys.OnPointerDown(e.PointerId, e.Position);
        }
        catch (Exception ex)
        {
            Report(ex, keys as Component, e.Kind == InputKind.Key ? "OnKey" : "OnPointerDown");
        }
        return false;
    }

    private static void ForEachLive(List<Component> list, Action<Component> step, string what)
    {
        // Components enabled during the loop join it; ones not yet started wait for their start step.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.listed || !c.started) continue;
            try { step(c); }
            catch (Exception ex) { c.Stage.Report(ex, c, what); }
        }
    }

    private void Broadcast(bool flag, Action<Component, bool> step, string what)
    {
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.listed) continue;
            try { step(c, flag); }
            catch (Exception ex) { Report(ex, c, what); }
        }
    }

    private void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                Invoke(c, static x => x.Start(), "Start");
            }
        }
        startBatch.Clear();
    }

    private void CompactLive()
    {
        if (!liveDirty) return;
        liveDirty = false;
        Compact(fixedLive, StepMask.Fixed);
        Compact(updateLive, StepMask.Update);
        Compact(lateLive, StepMask.Late);
        var w = 0;
        for (var r = 0; r < live.Count; r++)
        {
            var c = live[r];
            if (!c.listed) c.inList = false;
            // Only moved entries are stored: a store into the list's array costs a type check.
            else if (w++ != r) live[w - 1] = c;
        }
        live.RemoveRange(w, live.Count - w);
    }

    private static void Compact(List<Component> list, StepMask step)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c.listed && (c.steps & step) != 0 && w++ != r) list[w - 1] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void StepsChanged() => liveDirty = true;

    /// <summary>Writes an exception thrown by a callback to the error log, naming the component.</summary>
    public void Report(Exception ex, Component? c, string what)
    {
        var who = c is null ? "" : $" in {c.GetType().Name} on '{c.Node?.Name}'";
        Log.Error($"{what}{who}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    internal void Invoke(Component c, Action<Component> step, string what)
    {
        try { step(c); }
        catch (Exception ex) { Report(ex, c, what); }
    }
}

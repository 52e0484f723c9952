namespace Tessaly.Engine.Input;

/// <summary>
/// Inputs waiting for the next frame. The window backend and tests fill it alike; the stage drains it once
/// per frame, after the fixed steps and before the per-frame steps.
/// </summary>
public sealed class InputQueue
{
    private readonly Queue<InputEvent> events = new();

    /// <summary>Raised for every input as it is queued (used to record runs).</summary>
    public event Action<InputEvent>? Queued;

    public void Enqueue(InputEvent e)
    {
        events.Enqueue(e);
        Queued?.Invoke(e);
    }

    internal bool TryDequeue(out InputEvent e) => events.TryDequeue(out e);
}

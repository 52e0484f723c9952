/*
 * Lets registered hooks act before the rest of the stage: RunFrame runs them ahead of messages and
 * start steps, and DispatchInput offers them each event first.
 */
using Tessaly.Engine.Input;
using Tessaly.Engine.Messaging;

namespace Tessaly.Engine.Scene;

public sealed partial class Stage
{
    private readonly List<IFrameHook> hooks = new();

    public void AddFrameHook(IFrameHook hook) => hooks.Add(hook);

    public void RemoveFrameHook(IFrameHook hook) => hooks.Remove(hook);

    private void RunFrameHooks()
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            try { hooks[i].OnFrameStart(Clock.UnscaledDeltaTime); }
            catch (Exception ex) { Report(ex, null, $"{hooks[i].GetType().Name}.OnFrameStart"); }
        }
    }

    /// <summary>
    /// Hooks are asked in the order added; the first to answer true ends the event's dispatch.
    /// </summary>
    private bool HookTakes(in InputEvent e)
    {
        for (var i = 0; i < hooks.Count; i++)
            if (hooks[i].TakesInput(e)) return true;
        return false;
    }
}

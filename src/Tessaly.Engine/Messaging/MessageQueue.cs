using System.Reflection;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Messaging;

/// <summary>
/// Texts sent from outside the scene to a named method of a named scene object. Posting is safe from any
/// thread; the stage delivers the queue on the main thread at the start of each frame, in the order posted.
/// Messages posted during a delivery wait for the next frame. A receiver that throws, or a target that is
/// not there, costs one error line naming the method; delivery goes on with the next message.
/// </summary>
public sealed class MessageQueue
{
    private readonly Queue<Message> pending = new();
    private readonly List<Message> batch = new();
    private readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    private readonly object[] argument = new object[1];

    public void Post(string objectName, string method, string text)
    {
        lock (pending) pending.Enqueue(new Message(objectName, method, text));
    }

    public int Count
    {
        get
        {
            lock (pending) return pending.Count;
        }
    }

    internal void Deliver(Stage stage)
    {
        lock (pending)
        {
            if (pending.Count == 0) return;
            while (pending.TryDequeue(out var m)) batch.Add(m);
        }
        foreach (var m in batch) DeliverOne(stage, m);
        batch.Clear();
    }

    private void DeliverOne(Stage stage, Message m)
    {
        var node = FindActive(stage, m.ObjectName);
        if (node is null)
        {
            stage.Log.Error($"{m.Method}: no active object '{m.ObjectName}' to take the message");
            return;
        }
        var taken = false;
        foreach (var c in node.Components)
        {
            if (c.IsDestroyed) continue;
            if (MethodOf(c.GetType(), m.Method) is not { } method) continue;
            taken = true;
            argument[0] = m.Text;
            try { method.Invoke(c, argument); }
            catch (TargetInvocationException ex) when (ex.InnerException is { } cause)
            {
                stage.Log.Error($"{m.Method} on '{m.ObjectName}': {cause.GetType().Name}: {OneLine(cause.Message)}");
            }
            finally { argument[0] = null!; }
        }
        if (!taken) stage.Log.Error($"{m.Method}: '{m.ObjectName}' has no such method taking a text");
    }

    private MethodInfo? MethodOf(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var found)) return found;
        found = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string) });
        methods[(type, name)] = found;
        return found;
    }

    private static Node? FindActive(Stage stage, string name)
    {
        foreach (var root in stage.Roots)
            if (Find(root, name) is { } n) return n;
        return null;
    }

    private static Node? Find(Node node, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;
        if (node.Name == name) return node;
        for (var i = 0; i < node.ChildCount; i++)
            if (Find(node.GetChild(i), name) is { } n) return n;
        return null;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private readonly record struct Message(string ObjectName, string Method, string Text);
}

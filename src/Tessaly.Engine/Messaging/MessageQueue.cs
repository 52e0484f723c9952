using System.Collections.Concurrent;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Messaging;

/// <summary>
/// Texts sent from outside the scene to a named method of a named scene object: every component of the object
/// whose type (or a base type) registered a receiver under that name with <see cref="Receiver{T}"/> takes the
/// text, in the order of the object's components. Posting is safe from any thread; the stage delivers the queue on the main thread at the start of each frame, in the order posted.
/// Messages posted during a delivery wait for the next frame. A receiver that throws, or a target that is
/// not there, costs one error line naming the method; delivery goes on with the next message.
/// </summary>
public sealed class MessageQueue
{
    private readonly Queue<Message> pending = new();
    private readonly List<Message> batch = new();
    // Keyed by type, then by method: reference keys share the runtime's precompiled code, a tuple key would not.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Action<Component, string>>> Receivers = new();

    /// <summary>
    /// Registers <paramref name="receive"/> as the method <paramref name="method"/> of the components of type
    /// <typeparamref name="T"/> and the types derived from it; best called from the type's static constructor.
    /// </summary>
    public static void Receiver<T>(string method, Action<T, string> receive) where T : Component =>
        Receivers.GetOrAdd(typeof(T), static _ => new ConcurrentDictionary<string, Action<Component, string>>())[method] =
            (c, text) => receive((T)c, text);

    public void Post(string objectName, string method, string text)
    {
        lock (pending)
        {
            pending.Enqueue(new Message(objectName, method, text));
            Volatile.Write(ref waiting, true);
        }
    }

    // Set with every post, cleared when the queue is taken: most frames have nothing and skip the lock.
    private bool waiting;

    public int Count
    {
        get
        {
            lock (pending) return pending.Count;
        }
    }

    internal void Deliver(Stage stage)
    {
        if (!Volatile.Read(ref waiting)) return;
        lock (pending)
        {
            waiting = false;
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
            if (ReceiverOf(c.GetType(), m.Method) is not { } receive) continue;
            taken = true;
            try { receive(c, m.Text); }
            catch (Exception cause)
            {
                stage.Log.Error($"{m.Method} on '{m.ObjectName}': {cause.GetType().Name}: {OneLine(cause.Message)}");
            }
        }
        if (!taken) stage.Log.Error($"{m.Method}: '{m.ObjectName}' has no such method taking a text");
    }

    private static Action<Component, string>? ReceiverOf(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            if (Receivers.TryGetValue(t, out var methods) && methods.TryGetValue(name, out var receive)) return receive;
        return null;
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

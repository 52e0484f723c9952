/*
 * Tests that messages posted by object name and method name wait in the stage's queue and are
 * delivered when a frame runs. World builds a headless host with an error sink and a Receiver on a
 * nested node; the tests post through host.Stage.Messages, run a frame, then read what arrived and
 * what was logged. Post does not deliver, so results can be checked only after RunFrames.
 */
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Messaging;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Messaging;

public sealed class MessageQueueTests
{
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();

        /// <summary>
        /// Runs before the first Receiver instance exists, so both names are registered by the time
        /// a message is delivered. The lambdas pass a string, which binds "Take" to the string
        /// overload and not to the int one.
        /// </summary>
        static Receiver()
        {
            MessageQueue.Receiver<Receiver>("Take", static (r, text) => r.Take(text));
            MessageQueue.Receiver<Receiver>("Fail", static (r, text) => r.Fail(text));
        }

        public void Take(string text) => Got.Add(text);

        public void Take(int number) => Got.Add($"int {number}");

        public void Fail(string text) => throw new FormatException($"cannot read {text}\nsecond line");
    }

    private static (HeadlessHost host, Receiver receiver, List<string> errors) World()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        host.Stage.Log.AddSink((level, m) => { if (level == LogLevel.Error) errors.Add(m); });
        var parent = new Node("Parent", host.Stage);
        var receiver = new Node("Inbox", host.Stage, parent).AddComponent<Receiver>();
        return (host, receiver, errors);
    }

    [Fact]
    public void Texts_posted_from_other_threads_arrive_in_order_at_the_next_frame_on_a_nested_named_object()
    {
        var (host, receiver, errors) = World();
        var t = new Thread(() =>
        {
            for (var i = 0; i < 50; i++) host.Stage.Messages.Post("Inbox", "Take", $"m{i}");
        });
        t.Start();
        t.Join();
        // Join has returned, so all 50 messages are queued; the empty list shows that posting does
        // not call the receiver.
        Assert.Empty(receiver.Got);
        host.RunFrames(1);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"m{i}"), receiver.Got);
        Assert.Equal(0, host.Stage.Messages.Count);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_missing_or_inactive_target_a_missing_method_and_a_throwing_one_each_cost_one_error_line_and_delivery_goes_on()
    {
        var (host, receiver, errors) = World();
        var q = host.Stage.Messages;
        q.Post("Nobody", "Take", "a");
        q.Post("Inbox", "Absent", "b");
        q.Post("Inbox", "Fail", "c");
        q.Post("Inbox", "Take", "d");
        host.RunFrames(1);
        // Switching off the parent is enough: Inbox then gets the same error as a name that does
        // not exist.
        receiver.Node.Parent!.SetActive(false);
        q.Post("Inbox", "Take", "e");
        host.RunFrames(1);

        Assert.Equal(new[] { "d" }, receiver.Got);
        Assert.Equal(4, errors.Count);
        Assert.Contains("Take: no active object 'Nobody'", errors[0]);
        Assert.Contains("Absent: 'Inbox' has no such method", errors[1]);
        // The line break in the exception text comes out as a space, which keeps the error on one
        // line.
        Assert.Equal("Fail on 'Inbox': FormatException: cannot read c second line", errors[2]);
        Assert.Contains("Take: no active object 'Inbox'", errors[3]);
    }
}

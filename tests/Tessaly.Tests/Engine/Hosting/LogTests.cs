/*
 * Checks that the log stays consistent when eight threads write to it at once, through a text
 * sink, a counting sink and its list of errors.
 */
using Tessaly.Engine.Hosting;

namespace Tessaly.Tests.Engine.Hosting;

public sealed class LogTests
{
    [Fact]
    public void Lines_written_from_many_threads_reach_every_sink_whole_and_all_errors_are_kept()
    {
        var log = new Log();
        var text = new StringWriter();
        log.AddSink(Log.To(text));
        // The increment is not atomic, so the exact total below holds only if the log calls its
        // sinks one at a time.
        var counted = 0;
        log.AddSink((_, _) => counted++);

        const int threads = 8, each = 5000;
        // Releases the workers together so that their writes overlap.
        using var start = new Barrier(threads);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                for (var i = 0; i < each; i++)
                {
                    if (i % 2 == 0) log.Error($"worker {t} line {i}");
                    else log.Info($"worker {t} line {i}");
                }
            }
            catch (Exception ex)
            {
                // An exception escaping a thread would end the process, so it is kept for the
                // assertion.
                failures.Enqueue(ex);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(failures);
        Assert.Equal(threads * each, counted);
        // Even lines are errors: 2500 per worker, 20000 in total.
        Assert.Equal(threads * each / 2, log.Errors.Count);
        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(threads * each, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^[IE] worker \d line \d+$", l));
    }
}

/*
 * Fills an analytics log in a temporary folder up to its size limit twice and checks which lines
 * end up in the current and the previous file. Each test gets its own folder, which Dispose
 * deletes with everything in it.
 */
using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;

namespace Tessaly.Tests.Desktop.Host;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tessaly-analytics-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Current => Path.Combine(dir, AnalyticsLog.Name);

    private string Previous => Path.Combine(dir, AnalyticsLog.PreviousName);

    [Fact]
    public void The_log_rolls_over_before_it_passes_its_limit_keeping_one_previous_file()
    {
        var log = new Log();
        var analytics = new AnalyticsLog(dir, log);
        // 99 ASCII characters and a one-byte line end make 100 bytes; the marker has the same
        // length but can be told apart after a roll-over.
        var line = new string('a', 99);
        var marker = new string('b', 99);
        // 10,485 lines of 100 bytes fit in 1 MB; the next one starts a new file
        var fit = (int)(AnalyticsLog.Limit / 100);
        for (var i = 0; i < fit; i++) analytics.Append(line);
        Assert.False(File.Exists(Previous));
        Assert.InRange(new FileInfo(Current).Length, AnalyticsLog.Limit - 100, AnalyticsLog.Limit);

        analytics.Append(marker);
        Assert.Equal(fit, File.ReadLines(Previous).Count());
        Assert.Equal(new[] { marker }, File.ReadAllLines(Current));

        // the second roll-over replaces the previous file: never more than two files
        for (var i = 0; i < fit; i++) analytics.Append(line);
        // The current file already held the marker, so 10,484 of these lines filled it and the
        // last one rolled it over. The previous file therefore starts with the marker, and the new
        // one holds a single line.
        Assert.Equal(new[] { marker }, File.ReadLines(Previous).Take(1));
        Assert.Equal(new[] { line }, File.ReadAllLines(Current));
        Assert.Equal(2, Directory.GetFileSystemEntries(dir).Length);
        Assert.Empty(log.Errors);
    }
}

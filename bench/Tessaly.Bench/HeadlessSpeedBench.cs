using BenchmarkDotNet.Attributes;
using LaunchOptions = Tessaly.Desktop.CommandLine;
using Tessaly.Desktop.Launch;

namespace Tessaly.Bench;

/// <summary>
/// A ten-minute game played by a script, headless, in this process: the launcher's whole run (scene build,
/// start, every frame, the state lines) from a fresh data folder. Ten minutes of game time over the median
/// is the speed-up over real time, the process start excluded; <see cref="HeadlessSpeedHarness"/> measures
/// it with the process start. Target: at least 1000 x.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class HeadlessSpeedBench
{
    private string folder = null!;
    private TenMinuteGame.Script script = null!;
    private string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), $"tessaly-speed-{Guid.NewGuid():N}");
        script = TenMinuteGame.Write(folder);
    }

    [IterationSetup]
    public void FreshData() => data = Path.Combine(folder, $"run-{Guid.NewGuid():N}");

    [Benchmark]
    public int TenMinuteGameHeadless() => Launcher.Run(
        LaunchOptions.Parse(new[] { "--headless", "--seed", script.Seed.ToString(), "--data-dir", data, "--script", script.Path, BenchGame.SkipTutorial }),
        TextReader.Null, TextWriter.Null, TextWriter.Null);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}

/*
 * Checks how command-line arguments become options: the values read, the defaults when nothing is
 * given, and the inputs refused with an ArgumentException.
 */
using Tessaly.Desktop;
using Tessaly.Desktop.Host;

namespace Tessaly.Tests.Desktop.Automation;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_the_automation_options()
    {
        // "-7" and "-" begin with a dash yet must be taken as values of the option before them,
        // not as options.
        var o = CommandLine.Parse(new[] { "--data-dir", "d", "--seed", "-7", "--headless", "--script", "-", "--record", "r.jsonl", "--frames", "90" });

        Assert.Equal(("d", -7, true, "-", "r.jsonl", 90), (o.DataDir, o.Seed, o.Headless, o.Script, o.Record, o.FrameLimit));
        var plain = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((null, null, false, 60), (plain.DataDir, plain.Seed, plain.Headless, plain.Frames));
    }

    [Theory]
    [InlineData(null, AdsMode.Default)]
    [InlineData("default", AdsMode.Default)]
    [InlineData("simulate", AdsMode.Simulate)]
    [InlineData("instant", AdsMode.Instant)]
    [InlineData("fail", AdsMode.Fail)]
    [InlineData("nofill", AdsMode.NoFill)]
    public void Reads_the_ads_mode(string? mode, AdsMode expected)
    {
        var o = CommandLine.Parse(mode is null ? Array.Empty<string>() : new[] { "--ads", mode });
        Assert.Equal(expected, o.Ads);
        Assert.Contains("--ads MODE", CommandLine.Usage);
    }

    /// <summary>
    /// 99999999999 is too large for an int, and "Simulate" fails because mode names are matched
    /// with their case. Headless is refused here for its pairing with a screenshot or stats, since
    /// the first test accepts it with a frame count. Assert.Throws wants exactly ArgumentException;
    /// a derived type would fail.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless", "--screenshot", "a.png", "--frames", "1")]
    [InlineData("--headless", "--stats", "--frames", "1")]
    [InlineData("--script", "s.jsonl", "--record", "s.jsonl")]
    [InlineData("--ads", "Simulate")]
    [InlineData("--ads")]
    public void Rejects_bad_values_and_options_that_do_not_go_together(params string[] args) =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
}

/*
 * Checks that CommandLine.Parse turns option pairs into settings and refuses bad input with an
 * ArgumentException.
 */
namespace Tessaly.Desktop.Tests.Window;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_screenshot_frames_and_size()
    {
        var o = CommandLine.Parse(new[] { "--screenshot", "a.png", "--frames", "90", "--size", "1280x720" });
        Assert.Equal(("a.png", 90, 1280, 720), (o.Screenshot, o.Frames, o.Width, o.Height));
        // With no arguments the frame count falls back to 60.
        Assert.Equal(60, CommandLine.Parse(Array.Empty<string>()).Frames);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "x")]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x960")]
    [InlineData("--bogus", "1")]
    [InlineData("--screenshot")]
    public void Rejects_bad_options_by_name(params string[] args)
    {
        // The message must name the offending option, which is the first argument in each case,
        // including --screenshot with its value missing.
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(args[0], ex.Message);
    }
}

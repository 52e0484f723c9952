/*
 * Checks that the mute pill comes up when the mute state changes and goes again after a second,
 * counted in lockstep frames. One pixel of the pill, read from a screenshot by Centre, is compared
 * before, during and after, next to what MuteIndicatorShown says.
 */
using System.Numerics;
using Tessaly.Desktop.Window;

namespace Tessaly.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class MuteIndicatorTests
{
    private readonly XvfbDisplay display;

    public MuteIndicatorTests(XvfbDisplay display) => this.display = display;

    private static (byte R, byte G, byte B) Centre(WindowHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tessaly-{Guid.NewGuid():N}.png");
        try
        {
            // Steps no frames, so that a picture does not use up any of the indicator's second;
            // the frame counts in the test rely on this.
            host.Step(0, () => host.SaveScreenshot(path));
            var shot = Shot.Load(path);
            // The pill's left end, before the speaker (the shot counts from the bottom left).
            var box = WindowHost.MuteBox(shot.Width, shot.Height);
            return shot.At(new Vector2(box.X + box.Height * 0.2f, shot.Height - (box.Y + box.Height / 2)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_change_of_the_mute_state_shows_for_a_second_and_the_state_at_start_does_not()
    {
        Assert.NotNull(display.Display);
        var muted = true;
        using var host = new WindowHost(new WindowOptions { Width = 540, Height = 960, Lockstep = true, VSync = false, Muted = () => muted });
        host.Step(2);
        Assert.False(host.MuteIndicatorShown);
        var before = Centre(host);

        // The window asks for the state through the Muted delegate, so changing the local is
        // enough.
        muted = false;
        host.Step();
        Assert.True(host.MuteIndicatorShown);
        // The host's grey panel (#2B2F3A) over the empty scene.
        var shown = Centre(host);
        Assert.True(shown is { R: > 35 and < 55, G: > 40 and < 60, B: > 48 and < 70 }, $"panel drawn as {shown}");
        Assert.NotEqual(before, shown);

        // With the frame stepped above this makes 59, still within the second; two more make 61,
        // past it.
        host.Step(58);
        Assert.True(host.MuteIndicatorShown);
        host.Step(2);
        Assert.False(host.MuteIndicatorShown);
        Assert.Equal(before, Centre(host));
    }
}

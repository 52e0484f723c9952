using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Window;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>
/// Text on a screen scaled by 2 is drawn at the screen's pixels, not scaled up: across the score's digit the
/// anti-aliased ramp from the background to white is one pixel wide, as rasterised at that size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SharpTextTests : IClassFixture<ScaledDisplay>
{
    private readonly ScaledDisplay scaled;

    public SharpTextTests(XvfbDisplay display, ScaledDisplay scaled)
    {
        Assert.NotNull(display.Display);
        this.scaled = scaled;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_score_is_drawn_sharp_at_twice_the_window_size(int width, int height)
    {
        using var _ = scaled.Use();
        using var host = GameWindows.Open(width, height);
        GameWindows.StepUntilSize(host, width, height);
        var scene = G_Tessaly.GameScene.Build(host.Stage).Start();
        host.Step(12);
        for (var i = 0; i < 200 && !host.TextSettled; i++) host.Step();
        Assert.True(host.TextSettled, "the strikes of the text on screen were not made within 200 frames");
        var path = Path.Combine(Path.GetTempPath(), $"tessaly-{Guid.NewGuid():N}.png");
        Shot shot;
        try
        {
            host.Step(1, () => host.SaveScreenshot(path));
            shot = Shot.Load(path);
        }
        finally
        {
            File.Delete(path);
        }

        Assert.Equal((2 * width, 2 * height), (shot.Width, shot.Height));
        var box = LayoutBoxes.Of(scene.game.lblScore!.Node);
        // The digit, 72 units high in a box 90 high, is centred in it: its columns and no neighbour's.
        var digit = box.Height * 2 * 72 / 90;
        var centre = box.X + box.Width / 2;
        var (x0, x1) = ((int)(centre * 2 - digit / 2), (int)(centre * 2 + digit / 2));
        var (y0, y1) = ((int)(box.Y * 2), (int)(box.Bottom * 2));
        // The "0"'s widest row is its middle, where its sides run straight up and down.
        var (row, widest) = (-1, 0);
        for (var y = y0; y < y1; y++)
        {
            int first = -1, last = -1;
            for (var x = x0; x < x1; x++)
                if (shot.Luma(x, y) > 200) { if (first < 0) first = x; last = x; }
            if (first >= 0 && last - first > widest) (row, widest) = (y, last - first);
        }
        // 80 pixels high at 540 x 960 doubled, 216 at 1920 x 1080 doubled.
        Assert.True(widest > (y1 - y0) / 4, $"no digit found in the score's box {box} (widest white run {widest} px)");
        foreach (var y in new[] { row - 1, row, row + 1 })
        {
            var (edges, ramps) = Edges(shot, x0, x1, y);
            Assert.True(edges >= 4, $"row {y}: expected the digit's four edges, found {edges}");
            Assert.True(ramps.Count == 0 || ramps.Max() <= 1, $"row {y}: soft edges, ramps [{string.Join(", ", ramps)}] px wide");
        }
    }

    // The row's steps between dark and bright, and the widths of the runs of pixels between 10 % and 90 % of the
    // way from its darkest to its brightest (an edge that falls on a pixel boundary has none).
    private static (int Edges, List<int> Ramps) Edges(Shot shot, int x0, int x1, int y)
    {
        int lo = 255, hi = 0;
        for (var x = x0; x < x1; x++)
        {
            lo = Math.Min(lo, shot.Luma(x, y));
            hi = Math.Max(hi, shot.Luma(x, y));
        }
        var ramps = new List<int>();
        int run = 0, edges = 0, side = 0;
        for (var x = x0; x < x1; x++)
        {
            var l = shot.Luma(x, y);
            if (l > lo + (hi - lo) / 10 && l < hi - (hi - lo) / 10)
            {
                run++;
                continue;
            }
            if (run > 0) ramps.Add(run);
            run = 0;
            var now = l >= hi - (hi - lo) / 10 ? 1 : -1;
            if (side != 0 && now != side) edges++;
            side = now;
        }
        return (edges, ramps);
    }
}

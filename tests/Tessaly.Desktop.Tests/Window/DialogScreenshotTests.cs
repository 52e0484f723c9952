using System.Numerics;
using G_Tessaly;
using Tessaly.Desktop.Host;
using Tessaly.Desktop.Window;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>
/// Every dialog drawn in a real window at a tall and a wide size: the board behind is dimmed, the panel is
/// drawn where the dialog lays it out, and it fits the window. With TESSALY_SHOTS set to a folder the
/// screenshots are kept there to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DialogScreenshotTests
{
    private readonly XvfbDisplay display;

    public DialogScreenshotTests(XvfbDisplay display) => this.display = display;

    public static readonly TheoryData<int, int> Sizes = new() { { 540, 960 }, { 1280, 720 } };

    /// <summary>Both layouts at the sizes players meet: tall phones and windows, wide windows and fullscreen.</summary>
    public static readonly TheoryData<int, int> AllSizes = new() { { 540, 960 }, { 400, 900 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(AllSizes))]
    public void Every_dialog_dims_the_board_and_fits_its_panel_in_the_window(int width, int height)
    {
        Assert.NotNull(display.Display);
        Statics.ResetAll();
        using var host = GameWindows.Open(width, height);
        GameWindows.StepUntilSize(host, width, height);
        var scene = GameScene.Build(host.Stage).Start();
        host.Step(30);
        var corner = new Vector2(width * 0.04f, height * 0.5f);
        var plain = Capture(host, $"plain-{width}x{height}").At(corner);

        Show<TslReviveDlg>(host, scene, width, height, plain, corner);
        Show<TslOverDlg>(host, scene, width, height, plain, corner);
        Show<TslRecordDlg>(host, scene, width, height, plain, corner);
        Show<TslPauseDlg>(host, scene, width, height, plain, corner);
        Show<TslExitDlg>(host, scene, width, height, plain, corner);
        Show<TslPropDlg>(host, scene, width, height, plain, corner);
        Show<TslChestDlg>(host, scene, width, height, plain, corner);

        // The game's toast: white lettering on a dark pill where the layout puts it (a tray piece may reach it in portrait).
        var before = Capture(host, $"NoToast-{width}x{height}");
        ToastMgr.Show("Progress could not be saved (disk full?)");
        host.Step(30);
        var after = Capture(host, $"Toast-{width}x{height}");
        var toast = ToastMgr.Current!.Node;
        int Bright(Shot shot)
        {
            var n = 0;
            for (var x = toast.RectMin.X; x < toast.RectMax.X; x += 2)
            {
                var p = scene.camera.WorldToScreen(toast.TransformPoint(new Vector3(x, 0, 0)));
                var (r, g, b) = shot.At(new Vector2(p.X, p.Y));
                if (r + g + b > 600) n++;
            }
            return n;
        }
        Assert.True(Bright(after) >= Bright(before) + 10, $"no lettering: {Bright(before)} bright points before, {Bright(after)} after");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_about_panel_of_the_host_is_drawn_in_its_grey_over_the_pause_dialog(int width, int height)
    {
        Assert.NotNull(display.Display);
        Statics.ResetAll();
        using var host = GameWindows.Open(width, height);
        GameWindows.StepUntilSize(host, width, height);
        host.Host = DesktopHost.Attach(host.Stage, AdsMode.Default, new HeadlessDesktop(), "/tmp/tessaly-data");
        var scene = GameScene.Build(host.Stage).Start();
        host.Step(30);
        scene.dialogs.ShowDlg<TslPauseDlg>();
        host.Step(24);
        TolvanBridge.Plat.AppAnaly("more");
        host.Step(2);
        var shot = Capture(host, $"HostPanel-more-{width}x{height}");
        // Between the title and the first line: the panel's own grey (#2B2F3A).
        var layout = HostLayout.For(width, height);
        var (r, g, b) = shot.At(new Vector2(width / 2f - 280 * layout.Unit, height / 2f));
        Assert.InRange(r, 33, 53);
        Assert.InRange(g, 37, 57);
        Assert.InRange(b, 48, 68);
        Assert.Equal("more", host.Host.Panel!.Kind);
    }

    private static void Show<T>(WindowHost host, GameScene scene, int width, int height, (byte R, byte G, byte B) plain, Vector2 corner)
        where T : UIDialog
    {
        var dialog = scene.dialogs.ShowDlg<T>();
        host.Step(24);
        var shot = Capture(host, $"{typeof(T).Name}-{width}x{height}");
        var dimmed = shot.At(corner);
        Assert.True(dimmed.R + dimmed.G + dimmed.B < plain.R + plain.G + plain.B, $"{typeof(T).Name}: the board is not dimmed");

        var content = dialog.Node.Find("Content")!;
        var camera = scene.camera;
        var top = camera.WorldToScreen(content.TransformPoint(new Vector3(0, content.RectMax.Y, 0)));
        var bottom = camera.WorldToScreen(content.TransformPoint(new Vector3(0, content.RectMin.Y, 0)));
        var left = camera.WorldToScreen(content.TransformPoint(new Vector3(content.RectMin.X, 0, 0)));
        var right = camera.WorldToScreen(content.TransformPoint(new Vector3(content.RectMax.X, 0, 0)));
        Assert.InRange(bottom.Y, 8, top.Y);
        Assert.InRange(top.Y, bottom.Y, height - 8);
        Assert.InRange(left.X, 8, right.X);
        Assert.InRange(right.X, left.X, width - 8);
        // Centred, and scaled with the window's short side: never less than half of it wide.
        Assert.Equal(width / 2f, (left.X + right.X) / 2, 1f);
        Assert.True(right.X - left.X >= 0.5f * Math.Min(width, height), $"{typeof(T).Name}: {right.X - left.X} px wide");
        var inside = shot.At(new Vector2(width / 2f, bottom.Y + (top.Y - bottom.Y) * 0.97f));
        Assert.NotEqual(dimmed, inside);

        dialog.Dismiss();
        host.Step(24);
        Assert.False(dialog.Node.ActiveSelf);
    }

    private static Shot Capture(WindowHost host, string name)
    {
        var keep = Environment.GetEnvironmentVariable("TESSALY_SHOTS");
        var path = keep is { Length: > 0 } ? Path.Combine(keep, name + ".png") : Path.Combine(Path.GetTempPath(), $"tessaly-{Guid.NewGuid():N}.png");
        try
        {
            host.Step(1, () => host.SaveScreenshot(path));
            return Shot.Load(path);
        }
        finally
        {
            if (keep is not { Length: > 0 }) File.Delete(path);
        }
    }
}

using G_Tessaly.Design;
using Raylib_cs;
using Tessaly.Desktop.Demo;
using Tessaly.Desktop.Platform;
using Tessaly.Desktop.Window;
using Tessaly.Engine.Hosting;
using Tolvan.Framework;

namespace Tessaly.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var log = new Log();
        log.AddSink(Log.To(Console.Error));
        if (options.ExportArt is { } dir) return ExportArt(dir, log);

        var shot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot);
        using var host = new WindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Pictures = () => ResArt.All.Values.ToArray(),
            Log = log,
            ShowStats = options.Stats,
            Lockstep = shot is not null || options.Probe > 0,
            VSync = shot is null && options.Probe == 0,
        });
        host.SetIcon(ResArt.Get(ResArt.AppIcon));
        host.Resized += ScreenAdaptation.Reapply;
        if (Environment.GetEnvironmentVariable("TESSALY_DEMO") == "1") DemoScene.Build(host.Stage);
        else G_Tessaly.GameScene.Build(host.Stage).Start();
        if (options.Probe > 0)
        {
            Probe(host, options.Probe);
            return 0;
        }
        if (shot is null)
        {
            host.Run();
            return 0;
        }
        host.Run(() =>
        {
            if (host.Stage.Clock.FrameCount < options.Frames) return;
            host.SaveScreenshot(shot);
            log.Info($"Screenshot of frame {options.Frames} saved: {shot}");
            host.CloseRequested = true;
        });
        return 0;
    }

    private static void Probe(WindowHost host, int frames)
    {
        host.Step();
        Console.Out.WriteLine("presented");
        Console.Out.Flush();
        for (var i = 1; i < frames; i++) host.Step();
        Console.Out.WriteLine($"peak-rss-kb {PeakRss.Kilobytes()} texture-bytes {host.TextureBytes}");
    }

    private static unsafe int ExportArt(string dir, Log log)
    {
        Directory.CreateDirectory(dir);
        foreach (var picture in ResArt.All.Values)
        {
            fixed (byte* p = picture.Rgba)
            {
                var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(image, Path.Combine(dir, picture.Name + ".png"));
            }
        }
        log.Info($"{ResArt.All.Count} pictures written to {dir}");
        return 0;
    }
}

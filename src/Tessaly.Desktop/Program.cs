using G_Tessaly.Design;
using Raylib_cs;
using Tessaly.Desktop.Launch;
using Tessaly.Engine.Hosting;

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
            Console.Error.WriteLine("Tessaly --help lists the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"Tessaly {Host.DesktopHost.Version}");
            return 0;
        }
        if (options.ExportArt is { } dir) return ExportArt(dir);
        if (options.ExportIcons is { } icons)
        {
            IconExport.Write(icons);
            Console.Error.WriteLine($"I icon written to {icons}");
            return 0;
        }
        // Standard input is read only for a script piped in; opening it costs a terminal set-up otherwise.
        return Launcher.Run(options, options.Script == "-" ? Console.In : TextReader.Null, Standard(Console.OpenStandardOutput()), Standard(Console.OpenStandardError()));
    }

    // The run's own UTF-8 writers on the standard streams: the console's writers first ask the terminal for its
    // character set, which costs a start-up several milliseconds. Flushed at every line, as the console's are.
    private static TextWriter Standard(Stream stream) =>
        TextWriter.Synchronized(new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true });

    private static unsafe int ExportArt(string dir)
    {
        var log = new Log();
        log.AddSink(Log.To(Console.Error));
        Directory.CreateDirectory(dir);
        foreach (var picture in ResArt.All.Values)
        {
            fixed (byte* p = picture.Rgba)
            {
                var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Platform.Screenshots.WritePng(image, Path.Combine(dir, picture.Name + ".png"));
            }
        }
        log.Info($"{ResArt.All.Count} pictures written to {dir}");
        return 0;
    }
}

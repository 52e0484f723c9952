using System.Globalization;

namespace Tessaly.Desktop;

/// <summary>The desktop program's options.</summary>
public sealed class CommandLine
{
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 60;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string? ExportArt { get; private set; }

    /// <summary>Shows the frame-time overlay (F3) from the start.</summary>
    public bool Stats { get; private set; }

    /// <summary>Start-up probe: print "presented" after the first frame, the peak memory after this many frames, then exit.</summary>
    public int Probe { get; private set; }

    /// <summary>Reads the arguments; an unknown or malformed one throws <see cref="ArgumentException"/> naming it.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--screenshot": o.Screenshot = Value(); break;
                case "--frames":
                    o.Frames = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0
                        ? f : throw new ArgumentException("--frames needs a positive whole number");
                    break;
                case "--size":
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w <= 0 || h <= 0)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, e.g. 540x960");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--export-art": o.ExportArt = Value(); break;
                case "--stats": o.Stats = true; break;
                case "--probe":
                    o.Probe = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p > 0
                        ? p : throw new ArgumentException("--probe needs a positive whole number");
                    break;
                default: throw new ArgumentException($"Unknown option {a}");
            }
        }
        return o;
    }

    public const string Usage =
        "usage: Tessaly [--size WxH] [--screenshot FILE [--frames N]] [--probe N] [--stats] [--export-art DIR]";
}

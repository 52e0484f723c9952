using System.Globalization;
using Tessaly.Desktop.Host;

namespace Tessaly.Desktop;

/// <summary>The desktop program's options.</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }

    /// <summary>Prints the version and exits.</summary>
    public bool ShowVersion { get; private set; }

    /// <summary>Saved progress, the log, screenshots and the host's logs; null for the platform's user data folder.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Seed of every random draw; null picks one (the log and a recording name it).</summary>
    public int? Seed { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Script file, or "-" for standard input.</summary>
    public string? Script { get; private set; }

    public string? Record { get; private set; }

    /// <summary>The frame count given with --frames, if any: the run stops after that many frames.</summary>
    public int? FrameLimit { get; private set; }

    /// <summary>Frames run before a screenshot is taken without a script: --frames, else 60.</summary>
    public int Frames => FrameLimit ?? 60;

    public string? Screenshot { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string? ExportArt { get; private set; }

    /// <summary>Folder to write the application icon into (PNGs, .ico, .icns), then exit.</summary>
    public string? ExportIcons { get; private set; }

    /// <summary>Shows the frame-time overlay (F3) from the start.</summary>
    public bool Stats { get; private set; }

    /// <summary>How the desktop host answers advertisement requests.</summary>
    public AdsMode Ads { get; private set; }

    /// <summary>Start-up probe: print "presented" after the first frame, the peak memory after this many frames, then exit.</summary>
    public int Probe { get; private set; }

    /// <summary>Stores the tutorial as finished before the screen starts, so the run begins with a normal game.</summary>
    public bool SkipTutorial { get; private set; }

    /// <summary>Reads the arguments; an unknown, malformed or conflicting one throws <see cref="ArgumentException"/> naming it.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--data-dir": o.DataDir = NonEmpty(a, Value()); break;
                case "--seed":
                    o.Seed = int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                        ? seed : throw new ArgumentException("--seed needs a whole number from -2147483648 to 2147483647");
                    break;
                case "--headless": o.Headless = true; break;
                case "--script": o.Script = NonEmpty(a, Value()); break;
                case "--record": o.Record = NonEmpty(a, Value()); break;
                case "--frames": o.FrameLimit = Positive(a, Value()); break;
                case "--screenshot": o.Screenshot = NonEmpty(a, Value()); break;
                case "--size":
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w <= 0 || h <= 0)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, e.g. 540x960");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--export-art": o.ExportArt = NonEmpty(a, Value()); break;
                case "--export-icons": o.ExportIcons = NonEmpty(a, Value()); break;
                case "--stats": o.Stats = true; break;
                case "--probe": o.Probe = Positive(a, Value()); break;
                case "--skip-tutorial": o.SkipTutorial = true; break;
                case "--ads": o.Ads = AdsModes(Value()); break;
                default: throw new ArgumentException($"Unknown option {a}");
            }
        }
        o.Check();
        return o;
    }

    private void Check()
    {
        if (Help || ShowVersion) return;
        if (Headless && Screenshot is not null) throw new ArgumentException("--screenshot needs a window: leave out --headless");
        if (Headless && Script is null && FrameLimit is null)
            throw new ArgumentException("--headless needs --script or --frames, or it would never end");
        if (Headless && (Probe > 0 || Stats)) throw new ArgumentException("--probe and --stats need a window: leave out --headless");
        if (Record is not null && Script == Record) throw new ArgumentException("--record would overwrite the --script it replays");
    }

    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new ArgumentException($"{option} needs a value");

    private static AdsMode AdsModes(string value) => value switch
    {
        "default" => AdsMode.Default,
        "simulate" => AdsMode.Simulate,
        "instant" => AdsMode.Instant,
        "fail" => AdsMode.Fail,
        "nofill" => AdsMode.NoFill,
        _ => throw new ArgumentException("--ads needs default, simulate, instant, fail or nofill"),
    };

    private static int Positive(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new ArgumentException($"{option} needs a positive whole number");

    public const string Usage =
        """
        usage: Tessaly [options]
          --data-dir DIR      saved progress, the log (tessaly.log), screenshots and the host's logs
                              (default: the user data folder, e.g. ~/.local/share/Tessaly)
          --seed N            seed of every random draw (default: a new one each run, written to the log)
          --headless          no window and no audio device; frames of 1/60 s run back to back
          --script FILE       carry out the automation script FILE ("-" for standard input), then exit
          --record FILE       write every input of the run as a script that replays it
          --frames N          stop after N frames
          --screenshot FILE   save the last frame as a PNG (window only; without a script after 60 frames
                              or --frames)
          --size WxH          window (or headless screen) size in pixels
          --skip-tutorial     store the tutorial as finished, so a fresh data folder starts a normal game
          --ads MODE          how advertisements are answered: default (a rewarded video is a 3 s overlay,
                              no interstitials, no native banner), simulate (every advertisement shown
                              as a stand-in), instant (all succeed at once), fail (all fail at once),
                              nofill (no rewarded video is ever available)
          --stats             show the frame-time overlay (F3 toggles it)
          --export-art DIR    write every generated picture as a PNG and exit
          --export-icons DIR  write the application icon (tessaly-N.png, tessaly.ico, tessaly.icns) and exit
          --probe N           start-up probe: report the first presented frame and peak memory after N frames
          --version           print the version
          --help              print this text
        exit codes: 0 done, 1 a script line could not be carried out, 2 bad command line, a data folder
                    that cannot be made or is in use by another instance, or a screenshot not written
        """;
}

using Raylib_cs;

// The baseline for the start-up benchmark: the same resizable window as the game, cleared and presented.
// Arguments: --size WxH --probe N, read the same way as the game's.
var width = 540;
var height = 960;
var frames = 30;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--size")
    {
        var parts = args[i + 1].Split('x');
        width = int.Parse(parts[0]);
        height = int.Parse(parts[1]);
    }
    else if (args[i] == "--probe") frames = int.Parse(args[i + 1]);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Tessaly");
if (!Raylib.IsWindowReady()) return 1;
for (var f = 0; f < frames; f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(17, 21, 40, 255));
    Raylib.EndDrawing();
    if (f == 0)
    {
        Console.Out.WriteLine("presented");
        Console.Out.Flush();
    }
}
long peak = 0;
foreach (var line in File.ReadLines("/proc/self/status"))
    if (line.StartsWith("VmHWM:")) peak = long.Parse(line[6..].Trim().Replace("kB", "").Trim());
Console.Out.WriteLine($"peak-rss-kb {peak} texture-bytes 0");
Raylib.CloseWindow();
return 0;

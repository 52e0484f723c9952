using Raylib_cs;

// The baseline for the start-up and memory benchmarks: the same resizable window as the game, cleared and
// presented. With --draw it also draws one small mipmapped texture each frame, premultiplied and sampled
// trilinearly as the game draws its atlas: what a driver asks of any textured drawing (a software one compiles
// the shader for it, which costs megabytes) without the game's own textures.
// Arguments: --size WxH --probe N, read the same way as the game's; --draw; others are ignored.
var width = 540;
var height = 960;
var frames = 30;
var draw = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--draw") draw = true;
    else if (i + 1 >= args.Length) break;
    else if (args[i] == "--size")
    {
        var parts = args[++i].Split('x');
        width = int.Parse(parts[0]);
        height = int.Parse(parts[1]);
    }
    else if (args[i] == "--probe") frames = int.Parse(args[++i]);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Tessaly");
if (!Raylib.IsWindowReady()) return 1;
Texture2D texture = default;
long textureBytes = 0;
const int side = 64;
if (draw)
{
    var image = Raylib.GenImageChecked(side, side, 8, 8, new Color(200, 120, 40, 255), new Color(40, 90, 200, 255));
    // The levels are made here and uploaded with the texture, as the game's are: a driver that made them
    // itself would compile a shader of its own for it.
    Raylib.ImageMipmaps(ref image);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    textureBytes = side * side * 4 * 4 / 3;
}
for (var f = 0; f < frames; f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(17, 21, 40, 255));
    if (draw)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, side, side), new Rectangle(width / 4f, height / 4f, width / 3f, width / 3f), default, 0, Color.White);
        Raylib.EndBlendMode();
    }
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
Console.Out.WriteLine($"peak-rss-kb {peak} texture-bytes {textureBytes}");
if (draw) Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;

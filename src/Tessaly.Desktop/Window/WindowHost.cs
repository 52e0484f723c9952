using System.Diagnostics;
using Raylib_cs;
using Tessaly.Desktop.Drawing;
using Tessaly.Desktop.Platform;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Storage;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Window;

/// <summary>
/// A native window running a stage: polls input into the stage's queue, runs as many 1/60 s frames as real
/// time asks (at most <see cref="FramePacer.MaxCatchUp"/> per draw) and draws after each batch. F3 shows the
/// frame timings, F11 toggles fullscreen, F12 saves a screenshot in the data folder.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    private readonly WindowOptions options;
    private readonly FramePacer pacer = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly RaylibInput input;
    // Made with the stage, on its worker; the device itself opens after the first frame.
    private RaylibAudio audio = null!;
    private readonly TextureCache textures = new();
    private readonly Renderer renderer;
    private readonly GameFont font;
    private readonly FontStrikes? strikes;
    private bool overlay;
    private bool disposed;

    public WindowHost(WindowOptions options)
    {
        this.options = options;
        overlay = options.ShowStats;
        Log = options.Log ?? new Log();
        // Everything that needs no window is done on worker threads while the window opens: the font is
        // rasterised, the pictures made and packed with it, and the stage and its scene built. The audio device
        // opens on this thread once the first frame is shown (opening it beside the window raced inside the
        // native library and now and then brought the process down); voices asked for earlier wait for it.
        var fontWork = Task.Run(() => FontAtlas.BuildGameFace(GameFont.LoadSize, GameFont.Codepoints(), Log));
        var atlasWork = Task.Run(() =>
        {
            var packed = PictureAtlas.Build(options.Pictures?.Invoke() ?? Array.Empty<Picture>(), fontWork.GetAwaiter().GetResult());
            options.PicturesPacked?.Invoke();
            return packed;
        });
        var stageWork = Task.Run(BuildStage);
        // Painting the pictures leaves megabytes of float canvases behind: with the window still opening, that
        // memory goes back to the system now rather than stay with the process for the whole run.
        var settled = Task.WhenAll(atlasWork, stageWork).ContinueWith(
            static _ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default);
        try
        {
            OpenWindow();
        }
        catch
        {
            // The workers finish before the failure leaves, so none outlives the half-built host.
            settled.Wait();
            if (atlasWork.IsCompletedSuccessfully) atlasWork.Result.Dispose();
            throw;
        }
        try
        {
            settled.Wait();
            Stage = stageWork.GetAwaiter().GetResult();
            using var atlas = atlasWork.GetAwaiter().GetResult();
            textures.Adopt(atlas);
            var fontAtlas = fontWork.GetAwaiter().GetResult();
            var font = GameFont.Create(fontAtlas, fontAtlas is null ? default : atlas.FontRegion(), textures);
            if (fontAtlas is not null) font.Borrow(textures, Log);
            this.font = font;
            if (fontAtlas is not null)
                strikes = new FontStrikes((size, codepoints) => FontAtlas.BuildGameFace(size, codepoints, Log), GameFont.Codepoints(), textures);
            renderer = new Renderer(textures, font, strikes);
            input = new RaylibInput(Stage.Input);
        }
        catch
        {
            // A scene that failed to build leaves no window, and no packed pixels, behind.
            Dispose();
            if (atlasWork.IsCompletedSuccessfully) atlasWork.Result.Dispose();
            throw;
        }
    }

    // The screen size is the one asked for; a window that opens at another size is followed before the first
    // frame runs, as after any resize.
    private Stage BuildStage()
    {
        var (width, height) = options.OpeningSize;
        var stage = new Stage(new StageOptions
        {
            Seed = options.Seed,
            ScreenWidth = width,
            ScreenHeight = height,
            Log = Log,
            Prefs = options.LaterPrefs?.Invoke() ?? options.Prefs,
            AudioBackend = audio = new RaylibAudio(),
            StartUnixMillis = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        });
        options.Scene?.Invoke(stage);
        return stage;
    }

    public Stage Stage { get; }

    public Log Log { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>Raised after the stage's screen took a new window size, before the next frame runs.</summary>
    public event Action<Stage>? Resized;

    /// <summary>Set to leave <see cref="Run"/> after the current frame.</summary>
    public bool CloseRequested { get; set; }

    /// <summary>The player closed the window or <see cref="CloseRequested"/> is set.</summary>
    public bool IsClosing => CloseRequested || Raylib.WindowShouldClose();

    /// <summary>The folder F12 screenshots go to (without a user data folder, the working folder).</summary>
    public string DataDir => options.DataDir ?? DataFolder.Default("Tessaly") ?? Directory.GetCurrentDirectory();

    /// <summary>Bytes of every texture uploaded so far, the font atlas included.</summary>
    public long TextureBytes => textures.Bytes;

    internal Renderer Renderer => renderer;

    /// <summary>Runs until the window is closed or <see cref="CloseRequested"/> is set.</summary>
    public void Run(Action? afterDraw = null)
    {
        var last = clock.Elapsed.TotalSeconds;
        while (!IsClosing)
        {
            var now = clock.Elapsed.TotalSeconds;
            var frames = options.Lockstep ? 1 : pacer.Advance(now - last);
            last = now;
            if (frames == 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(pacer.UntilNext, 0.005)));
                continue;
            }
            Step(frames, afterDraw);
        }
    }

    // Set once the first frame has been presented (and FirstFrameShown called).
    private bool shown;

    /// <summary>
    /// Polls input, runs <paramref name="frames"/> frames (0 draws the scene as it stands), draws and presents;
    /// <paramref name="presented"/> is called the moment the buffers are swapped, before the work that follows.
    /// </summary>
    public void Step(int frames = 1, Action? beforePresent = null, Action? presented = null)
    {
        HandleKeys();
        FollowWindowSize();
        var watching = FollowPlayback();
        if (options.PlayerInput && !watching)
        {
            input.Poll(Stage.Screen.Height);
            FollowCursor();
        }
        var work = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) Stage.RunFrame();
        AdvancePlayback(frames);
        FollowMute();
        Raylib.BeginDrawing();
        renderer.Text.PixelScale = PixelScale();
        renderer.Draw(Stage);
        DrawHost();
        DrawPlayback();
        var cpu = Stopwatch.GetElapsedTime(work).TotalSeconds;
        DrawMuteIndicator();
        if (overlay) DrawOverlay();
        beforePresent?.Invoke();
        var shotTaken = pendingShot is not null;
        if (shotTaken) TakePendingShot();
        // raylib writes its capture by name, through whatever is there: a link planted under that name is removed first.
        if (shotTaken) RemoveRaylibCapture(raylibCaptures);
        Raylib.EndDrawing();
        if (shotTaken) RemoveRaylibCapture(raylibCaptures++);
        presented?.Invoke();
        if (!shown)
        {
            shown = true;
            options.FirstFrameShown?.Invoke();
        }
        ApplyIcon();
        audio.Open(Log);
        font.PrepareBorrowed();
        strikes?.Update();
        Stats.Add(clock.Elapsed.TotalSeconds, cpu);
    }

    /// <summary>
    /// One frame and its draw calls, handed to the driver but not presented: the game's own CPU cost of a
    /// frame, for benchmarks. Follow it with <see cref="Present"/>.
    /// </summary>
    public void RunAndIssueFrame()
    {
        Stage.RunFrame();
        Raylib.BeginDrawing();
        renderer.Text.PixelScale = PixelScale();
        renderer.Draw(Stage);
        DrawHost();
    }

    /// <summary>Swaps the buffers and polls the window's events (a software driver also rasterises here).</summary>
    public void Present()
    {
        Raylib.EndDrawing();
        ApplyIcon();
        audio.Open(Log);
        font.PrepareBorrowed();
        strikes?.Update();
    }

    // raylib draws in window units scaled by the screen's scale onto the framebuffer.
    private static float PixelScale()
    {
        var dpi = Raylib.GetWindowScaleDPI().X;
        return dpi is > 0.25f and < 16f ? dpi : 1f;
    }

    /// <summary>Text is drawn from strikes of its on-screen size: none is being made or waits to be.</summary>
    internal bool TextSettled => strikes?.Settled ?? true;

    /// <summary>Saves the frame drawn so far (call from the callback given to <see cref="Step"/> or <see cref="Run"/>).</summary>
    public void SaveScreenshot(string path) => Screenshots.Save(path);

    /// <summary>Sets the client size (used by tests and screenshots); the stage follows before the next frame.</summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        FollowWindowSize();
    }

    private void FollowWindowSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0 || (w == Stage.Screen.Width && h == Stage.Screen.Height)) return;
        Stage.Screen.Resize(w, h);
        Resized?.Invoke(Stage);
    }

    private void HandleKeys()
    {
        KeyPresses.Drain();
        if (KeyPresses.Contains(KeyboardKey.F3)) overlay = !overlay;
        if (KeyPresses.Contains(KeyboardKey.F11)) ToggleFullscreen();
        if (options.PlayerInput && KeyPresses.Contains(KeyboardKey.M)) options.ToggleMute?.Invoke();
        if (!KeyPresses.Contains(KeyboardKey.F12)) return;
        // Saved once this frame has been drawn, before it is presented.
        pendingShot = Screenshots.NextIn(DataDir);
    }

    // raylib saves a capture of its own on F12, as screenshot000.png, 001, ... counted per process, in the folder
    // the window pointed it at (the data folder). The game's own capture is kept instead.
    private static int raylibCaptures;
    private string? raylibCaptureFolder;

    private void RemoveRaylibCapture(int number)
    {
        if (raylibCaptureFolder is null) return;
        var path = Path.Combine(raylibCaptureFolder, $"screenshot{number:000}.png");
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void TakePendingShot()
    {
        var path = pendingShot!;
        pendingShot = null;
        try
        {
            Screenshots.Save(path);
            Log.Info($"Screenshot saved: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SavePlacement();
        StopWatching();
        textures.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
        RemoveTemporaryCaptureFolder();
    }
}

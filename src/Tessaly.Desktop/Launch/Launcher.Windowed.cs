using G_Tessaly;
using G_Tessaly.Design;
using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Host;
using Tessaly.Desktop.Platform;
using Tessaly.Desktop.Window;
using Tolvan.Framework;
using Tolvan.Sound;

namespace Tessaly.Desktop.Launch;

public static partial class Launcher
{
    private static int Windowed(RunSetup run)
    {
        try { return WindowedRun(run); }
        catch (NoWindowException ex)
        {
            run.Log.Error(NoWindowException.Sentence(ex.Reason));
            return 2;
        }
    }

    private static int WindowedRun(RunSetup run)
    {
        var o = run.Options;
        var shot = o.Screenshot is null ? null : Path.GetFullPath(o.Screenshot);
        GameScene? built = null;
        var desktop = new WindowDesktop();
        DesktopHost? answering = null;
        // The clips get their lengths beside the pictures, before the scene asks for them (the scene's worker
        // waits for them if it gets there first); their samples are made once the first frame is shown, when
        // they no longer slow the window's opening and the audio device opens.
        ResSounds.HoldUntilReleased();
        _ = Task.Run(ResSounds.Warm);
        using var host = new WindowHost(new WindowOptions
        {
            Width = o.Width,
            Height = o.Height,
            Pictures = ResArt.WithPixels,
            // The atlas holds the pictures from here on; the window's icon is set from its pixels later.
            PicturesPacked = static () => ResArt.ReleasePixels(ResArt.AppIcon),
            FirstFrameShown = ResSounds.Release,
            Log = run.Log,
            Seed = run.Seed,
            LaterPrefs = () => run.Prefs,
            DataDir = run.DataDir,
            ShowStats = o.Stats,
            Lockstep = shot is not null || o.FrameLimit is not null || o.Probe > 0,
            VSync = shot is null && o.Probe == 0,
            PlayerInput = o.Script is null,
            // Only a window played by hand remembers where it was.
            SettingsFile = o.Script is null && shot is null && o.FrameLimit is null && o.Probe == 0
                ? Path.Combine(run.DataDir, WindowSettings.FileName)
                : null,
            Scene = stage =>
            {
                answering = DesktopHost.Attach(stage, o.Ads, desktop, run.DataDir);
                // Only a script reads the messages back, in its state lines.
                answering.KeepSent = o.Script is not null;
                built = GameScene.Build(stage).Start();
            },
            Muted = static () => SoundMgr.MuteSound,
            ToggleMute = static () => SoundMute.Toggle(),
        });
        desktop.Window = host;
        Choices.IsFullscreen = () => host.Fullscreen;
        Choices.ToggleFullscreen = host.ToggleFullscreen;
        ReplayList.Watcher = (index, speed) =>
        {
            if (Replaying?.Store.Kept is { } kept && index < kept.Count) host.Watch(kept[index], speed);
        };
        host.Host = answering;
        host.SetIcon(ResArt.Get(ResArt.AppIcon));
        host.Resized += ScreenAdaptation.Reapply;

        var scene = built!;
        if (o.Probe > 0)
        {
            Probe(host, o.Probe, run.Output);
            return 0;
        }

        // A screenshot run goes as fast as it can; otherwise a script plays at the speed a person watches.
        var pacer = shot is null ? new RealTimePacer() : null;
        var session = new GameSession(host.Stage, scene, () =>
        {
            pacer?.Wait();
            host.Step();
        })
        {
            FrameLimit = o.FrameLimit,
            Closing = () => host.IsClosing,
            StateLines = o.Script is not null,
        };
        var code = Play(run, session, () => Interactive(run, host, shot));
        if (o.Script is not null && shot is not null && code == 0 && !host.IsClosing) code = Screenshot(run, host, shot);
        return code;
    }

    // Played by hand: real-time frames until the window closes, or lockstep frames up to the frame limit.
    private static int Interactive(RunSetup run, WindowHost host, string? shot)
    {
        var stopAt = shot is null ? run.Options.FrameLimit : run.Options.Frames;
        var code = 0;
        host.Run(() =>
        {
            if (stopAt is not { } n || host.Stage.Clock.FrameCount < n) return;
            if (shot is not null) code = SaveShot(run, host, shot);
            host.CloseRequested = true;
        });
        return code;
    }

    // Draws the last frame again, without running another, and saves it.
    private static int Screenshot(RunSetup run, WindowHost host, string shot)
    {
        var code = 0;
        host.Step(0, () => code = SaveShot(run, host, shot));
        return code;
    }

    // A screenshot that cannot be written is reported and makes the exit code 2; the run itself is not harmed.
    private static int SaveShot(RunSetup run, WindowHost host, string shot)
    {
        try
        {
            host.SaveScreenshot(shot);
            run.Log.Info($"Screenshot of frame {host.Stage.Clock.FrameCount} saved: {shot}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            run.Log.Error($"Screenshot: {ex.Message}");
            return 2;
        }
    }

    private static void Probe(WindowHost host, int frames, TextWriter output)
    {
        // Said as the first frame reaches the screen: the audio device and the font's strikes come after it.
        host.Step(presented: () =>
        {
            output.WriteLine("presented");
            output.Flush();
        });
        for (var i = 1; i < frames; i++) host.Step();
        output.WriteLine($"peak-rss-kb {PeakRss.Kilobytes()} texture-bytes {host.TextureBytes}");
        output.Flush();
    }
}

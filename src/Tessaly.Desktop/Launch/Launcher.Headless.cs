using G_Tessaly;
using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Launch;

public static partial class Launcher
{
    public const int HeadlessWidth = 720, HeadlessHeight = 1280;

    // No window and no audio device: the stage's headless audio keeps the sources' timing.
    private static int Headless(RunSetup run)
    {
        var o = run.Options;
        var stage = new Stage(new StageOptions
        {
            Seed = run.Seed,
            ScreenWidth = o.Width > 0 ? o.Width : HeadlessWidth,
            ScreenHeight = o.Height > 0 ? o.Height : HeadlessHeight,
            Log = run.Log,
            Prefs = run.Prefs,
        });
        var desktop = new HeadlessDesktop();
        DesktopHost.Attach(stage, o.Ads, desktop, run.DataDir).KeepSent = o.Script is not null;
        var scene = GameScene.Build(stage).Start();
        var session = new GameSession(stage, scene, stage.RunFrame) { FrameLimit = o.FrameLimit, Closing = () => desktop.QuitRequested, StateLines = o.Script is not null };
        return Play(run, session, () =>
        {
            // Only a frame limit ends a headless run without a script (the command line asks for one).
            while (true) session.RunFrame();
        });
    }
}

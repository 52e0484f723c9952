using G_Tessaly;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>
/// A fresh headless game whose screen has been created (its first frame run), as the benchmarks start from, with
/// the desktop host answering its bridge; the saved progress has the tutorial finished.
/// </summary>
internal static class BenchGame
{
    /// <summary>The command-line switch the benchmarks' scripted runs start with.</summary>
    public const string SkipTutorial = "--skip-tutorial";

    public static Preferences TutorialDone()
    {
        var prefs = Preferences.InMemory(new Log());
        prefs.SetInt(Storage.KeyGuide, 6);
        return prefs;
    }

    public static (HeadlessHost Host, GameScene Scene) Create(StageOptions? options = null)
    {
        Statics.ResetAll();
        var host = new HeadlessHost(options);
        DesktopHost.Attach(host.Stage, AdsMode.Default, new HeadlessDesktop(), null);
        if (!host.Stage.Prefs.HasKey(Storage.KeyGuide)) host.Stage.Prefs.SetInt(Storage.KeyGuide, 6);
        var scene = GameScene.Build(host.Stage);
        host.RunFrames(1);
        scene.game.OnCreate();
        return (host, scene);
    }

    /// <summary>
    /// A started game with a half-full row 5 and column 4 (so that some previews light lines) and a tray of one
    /// three-long bar, settled in its slot.
    /// </summary>
    public static (HeadlessHost Host, GameScene Scene, Binder Bar) WithBarOverCrossedLines()
    {
        var (host, scene) = Create();
        scene.game.GameStart(false);
        var board = scene.board;
        for (var i = 0; i < 10; i++)
        {
            if (i != 4 && i != 9) board.grids[5][i].BlockInset(null, Korrin.Design.DColor.Color1, false);
            if (i != 5) board.grids[i][4].BlockInset(null, Korrin.Design.DColor.Color1, false);
        }
        board.tDrag.ClearChildren(true);
        var bar = board.BuildBinder(scene.game.BinderByIndex(2).Clone(), 0, Korrin.Design.DColor.Color1);
        host.RunFrames(1);
        return (host, scene, bar);
    }
}

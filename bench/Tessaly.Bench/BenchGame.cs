using G_Tessaly;
using Tessaly.Engine.Hosting;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>A fresh headless game whose screen has been created (its first frame run), as the benchmarks start from.</summary>
internal static class BenchGame
{
    public static (HeadlessHost Host, GameScene Scene) Create(StageOptions? options = null)
    {
        Statics.ResetAll();
        var host = new HeadlessHost(options);
        var scene = GameScene.Build(host.Stage);
        host.RunFrames(1);
        scene.game.OnCreate();
        return (host, scene);
    }
}

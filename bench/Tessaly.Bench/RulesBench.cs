using BenchmarkDotNet.Attributes;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Hosting;

namespace Tessaly.Bench;

/// <summary>The rules' hot paths: choosing a deal's rows and testing a shape for a fit anywhere on the board.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RulesBench
{
    private TslGame game = null!;
    private DBinder[] orientations = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (_, scene) = BenchGame.Create(new StageOptions { Seed = 17 });
        game = scene.game;

        // Half the cells filled at random, as in a game well under way.
        var rng = new Rng(5);
        var filled = 0;
        while (filled < 50)
        {
            var cell = scene.board.grids[rng.Range(0, 10)][rng.Range(0, 10)];
            if (!cell.isEmpty) continue;
            cell.BlockInset(null, DColor.Color1, false);
            filled++;
        }

        var list = new List<DBinder>();
        foreach (var shape in scene.design.dataBinder.binders)
            for (var step = 0; step < 4; step++)
                list.Add(shape.Clone().SetRotate(step * 90));
        orientations = list.ToArray();
    }

    [Benchmark]
    public int BuildTypes() => game.BuildTypes(3, -1).Count;

    /// <summary>One fit check; each invocation checks every catalogue shape at every rotation step.</summary>
    [Benchmark(OperationsPerInvoke = 72)]
    public int CanInsertCheck()
    {
        var fits = 0;
        foreach (var shape in orientations)
            if (Binder.CanInsertCheck(shape)) fits++;
        return fits;
    }
}

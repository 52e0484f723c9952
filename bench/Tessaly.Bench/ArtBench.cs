using BenchmarkDotNet.Attributes;
using G_Tessaly.Design;
using Tessaly.Engine.UI;

namespace Tessaly.Bench;

/// <summary>Painting every picture of the game, as start-up does (target: at most 100 ms).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArtBench
{
    [Benchmark]
    public IReadOnlyDictionary<string, Picture> GenerateAll() => ResArt.Generate();
}

using BenchmarkDotNet.Attributes;
using G_Tessaly.Design;
using Tessaly.Engine.Audio;

namespace Tessaly.Bench;

/// <summary>Synthesising every clip of the game, as start-up does (target: under 200 ms).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoundsBench
{
    [Benchmark]
    public IReadOnlyDictionary<string, AudioClip> GenerateAll() => ResSounds.Generate();
}

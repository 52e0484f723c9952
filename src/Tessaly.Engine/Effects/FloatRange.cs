using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Effects;

/// <summary>A closed range of floats to draw from uniformly; Min = Max gives that value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Pick(Rng rng) => rng.Range(Min, Max);
}

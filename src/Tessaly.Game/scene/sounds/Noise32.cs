namespace G_Tessaly.Sounds;

/// <summary>A seeded xorshift noise source, so every run makes the same clips.</summary>
internal struct Noise32
{
    private uint state;

    public Noise32(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform over [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}

using static G_Tessaly.Sounds.Synth;

namespace G_Tessaly.Sounds;

/// <summary>Chimes that climb higher and ring longer the more lines go at once, and the bomb's blasts.</summary>
internal static class ClearSounds
{
    // C major pentatonic from C5 up, in semitones from A4: every chime stays in one key.
    private static readonly int[] Scale = { 3, 5, 7, 10, 12, 15, 17, 19, 22, 24, 27 };

    public const int ChimeCount = 5;

    public static float ChimeSeconds(int index) => 0.6f + 0.16f * index;

    /// <summary>Lines cleared = <paramref name="index"/> + 1: that many rising notes after a first, the last one ringing.</summary>
    public static void Chime(float[] d, int index)
    {
        var notes = index + 2;
        const float step = 0.06f;
        for (var n = 0; n < notes; n++)
        {
            var last = n == notes - 1;
            var pitch = Pitch(Scale[Math.Min(n + index / 2, Scale.Length - 1)]);
            Note(d, n * step, pitch, last ? 0.7f : 0.45f, last ? 0.32f + 0.05f * index : 0.14f, Timbre.Glass);
            if (last && index >= 2) Note(d, n * step + 0.01f, pitch * 2f, 0.2f, 0.25f, Timbre.Glass);
        }
        // The bigger clears get a glittering tail.
        for (var k = 0; k < index * 2; k++)
            Note(d, notes * step + k * 0.035f, Pitch(Scale[Scale.Length - 1 - k % 4] + 12), 0.12f * (1f - k / (index * 2f + 1f)), 0.06f, Timbre.Glass);
        Soften(d, 9000f);
    }

    /// <summary>A bomb: a deep pitch-dropping thump in a cloud of low noise; <paramref name="size"/> 0 to 2.</summary>
    public static void Blast(float[] d, int size)
    {
        if (size == 0)
        {
            Glide(d, 0f, 700f, 180f, 0.02f, 0.7f, 0.04f);
            Noise(d, 0f, 0.08f, 0.2f, 0.001f, 0.015f, LowPass(2500f), 30);
            return;
        }
        var low = size == 1 ? 1f : 0.8f;
        Glide(d, 0f, 150f * low, 42f * low, 0.06f, 0.9f, 0.18f + 0.08f * size);
        Noise(d, 0f, 0.7f + 0.2f * size, 0.6f, 0.003f, 0.12f + 0.06f * size, LowPass(700f, 0.9f), (uint)(31 + size));
        Noise(d, 0f, 0.05f, 0.25f, 0.0005f, 0.01f, BandPass(1800f, 0.8f), (uint)(35 + size));
        Saturate(d, 1.6f);
    }
}

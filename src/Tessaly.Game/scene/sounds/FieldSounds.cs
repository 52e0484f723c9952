using static G_Tessaly.Sounds.Synth;

namespace G_Tessaly.Sounds;

/// <summary>The small sounds of handling pieces and buttons: knocks and taps, quick and dry.</summary>
internal static class FieldSounds
{
    /// <summary>A piece lands: a soft wooden knock, low and round.</summary>
    public static void Put(float[] d)
    {
        Note(d, 0f, Pitch(-14), 0.8f, 0.07f, Timbre.Wood, 0.001f);
        Note(d, 0f, Pitch(-2), 0.25f, 0.035f, Timbre.Wood, 0.001f);
        Noise(d, 0f, 0.03f, 0.35f, 0.0005f, 0.006f, LowPass(1800f), 11);
        Soften(d, 3500f);
    }

    /// <summary>A piece goes into the store: a lighter double tap, higher than the landing.</summary>
    public static void Hold(float[] d)
    {
        Note(d, 0f, Pitch(-2), 0.55f, 0.05f, Timbre.Wood, 0.001f);
        Note(d, 0.045f, Pitch(5), 0.45f, 0.06f, Timbre.Wood, 0.001f);
        Noise(d, 0f, 0.02f, 0.15f, 0.0005f, 0.004f, BandPass(2500f, 1.2f), 12);
        Soften(d, 5000f);
    }

    /// <summary>The bomb handle is grabbed: a short upward bloop.</summary>
    public static void Hand(float[] d)
    {
        Glide(d, 0f, 260f, 520f, 0.03f, 0.6f, 0.05f);
        Note(d, 0.01f, Pitch(-9), 0.35f, 0.05f, Timbre.Wood, 0.001f);
        Soften(d, 3000f);
    }

    /// <summary>A button press: a crisp, quiet tick.</summary>
    public static void Click(float[] d)
    {
        Note(d, 0f, Pitch(15), 0.5f, 0.012f, Timbre.Wood, 0.0005f);
        Noise(d, 0f, 0.01f, 0.25f, 0.0003f, 0.0015f, HighPass(2500f), 13);
        Soften(d, 7000f);
    }

    /// <summary>A rattle, as of loose blocks: bursts of filtered noise at a quick rate.</summary>
    public static void Shake(float[] d)
    {
        for (var i = 0; i < 9; i++)
            Noise(d, i * 0.045f, 0.04f, 0.5f * (1f - i / 12f), 0.002f, 0.008f, BandPass(1400f + 120f * (i % 3), 2f), (uint)(20 + i));
    }
}

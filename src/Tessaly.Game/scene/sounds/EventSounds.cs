using static G_Tessaly.Sounds.Synth;

namespace G_Tessaly.Sounds;

/// <summary>The longer sounds of the game's moments: start, chest, loss, score, record, and the held voices.</summary>
internal static class EventSounds
{
    /// <summary>A game begins: a soft rising breath and two chimes.</summary>
    public static void Start(float[] d)
    {
        Noise(d, 0f, 0.35f, 0.12f, 0.25f, 0.05f, BandPass(900f, 0.7f), 40);
        Note(d, 0.18f, Pitch(10), 0.5f, 0.18f, Timbre.Glass);
        Note(d, 0.3f, Pitch(15), 0.6f, 0.3f, Timbre.Glass);
        Soften(d, 8000f);
    }

    /// <summary>The chest fills: a sparkle of high notes over a soft major chord.</summary>
    public static void Chest(float[] d)
    {
        foreach (var s in new[] { 3, 7, 10 }) Note(d, 0f, Pitch(s), 0.25f, 0.45f, Timbre.Soft, 0.02f);
        int[] high = { 27, 22, 31, 24, 34, 27, 36, 31, 39, 34, 43, 36 };
        for (var i = 0; i < high.Length; i++)
            Note(d, 0.04f + i * 0.045f, Pitch(high[i]), 0.3f * (1f - i / 16f), 0.09f, Timbre.Glass);
        Noise(d, 0.02f, 0.7f, 0.05f, 0.15f, 0.2f, HighPass(6000f), 41);
        Soften(d, 11000f);
    }

    /// <summary>The game is lost: a gentle falling phrase ending on a low, open chord.</summary>
    public static void Lose(float[] d)
    {
        int[] fall = { -2, -5, -9, -12 };
        for (var i = 0; i < fall.Length; i++) Note(d, i * 0.2f, Pitch(fall[i]), 0.55f, 0.28f, Timbre.Soft, 0.008f);
        Note(d, 0.8f, Pitch(-26), 0.45f, 0.45f, Timbre.Soft, 0.01f);
        Note(d, 0.8f, Pitch(-21), 0.3f, 0.4f, Timbre.Soft, 0.01f);
        Soften(d, 2600f);
    }

    /// <summary>The game-over score comes up: a warm arpeggio over a held chord.</summary>
    public static void Score(float[] d)
    {
        foreach (var s in new[] { -9, -5, -2 }) Note(d, 0f, Pitch(s), 0.2f, 0.5f, Timbre.Soft, 0.03f);
        int[] up = { -9, -5, -2, 3 };
        for (var i = 0; i < up.Length; i++) Note(d, i * 0.08f, Pitch(up[i]), 0.45f, i == up.Length - 1 ? 0.35f : 0.15f, Timbre.Wood);
        Soften(d, 6000f);
    }

    /// <summary>A new record: a horn triplet, then a full chord with a sparkle on top.</summary>
    public static void NewRecord(float[] d)
    {
        for (var i = 0; i < 3; i++) Note(d, i * 0.12f, Pitch(-2), 0.5f, 0.08f, Timbre.Horn, 0.012f);
        foreach (var (s, a) in new[] { (3, 0.45f), (7, 0.35f), (10, 0.35f), (15, 0.25f) })
        {
            Note(d, 0.38f, Pitch(s), a, 0.45f, Timbre.Horn, 0.02f);
            // A slightly detuned twin makes the chord sound like several players.
            Note(d, 0.385f, Pitch(s) * 1.004f, a * 0.6f, 0.45f, Timbre.Horn, 0.02f);
        }
        foreach (var (s, t) in new[] { (27, 0.42f), (31, 0.5f), (34, 0.58f), (39, 0.66f) }) Note(d, t, Pitch(s), 0.15f, 0.12f, Timbre.Glass);
        Soften(d, 4500f);
        Saturate(d, 1.2f);
    }

    /// <summary>A second, shorter ending: two soft falling notes.</summary>
    public static void Over2(float[] d)
    {
        Note(d, 0f, Pitch(-5), 0.5f, 0.25f, Timbre.Soft, 0.008f);
        Note(d, 0.25f, Pitch(-12), 0.55f, 0.35f, Timbre.Soft, 0.008f);
        Soften(d, 2600f);
    }

    /// <summary>A sung "ah" on a rising chord tone: a buzzing tone through two vowel formants.</summary>
    public static void Voice(float[] d, int index)
    {
        var f = Pitch(-9 + 4 * index - (index == 2 ? 1 : 0));
        var tone = new float[d.Length];
        for (var h = 1; h <= 24; h++)
            Partial(tone, 0f, f * h, 0.6f / h, 0.35f + 0.05f * index, 0.04f);
        var first = new float[d.Length];
        tone.AsSpan().CopyTo(first);
        BandPass(750f, 2.5f).Transform(first, first);
        BandPass(1150f, 3f).Transform(tone, tone);
        for (var i = 0; i < d.Length; i++) d[i] += first[i] + 0.6f * tone[i];
    }
}

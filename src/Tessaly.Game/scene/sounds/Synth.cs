using NAudio.Dsp;

namespace G_Tessaly.Sounds;

/// <summary>
/// The building blocks of the game's clips, each adding into a mono buffer at <see cref="Rate"/>: decaying sine
/// partials (struck bars and bells), filtered noise, pitch glides. Times are seconds from the buffer's start.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int At(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>
    /// A sine from phase 0 with a linear attack and an exponential decay (time constant <paramref name="decay"/>).
    /// The oscillator and the envelope are recurrences, so a partial costs a few multiplications a sample.
    /// </summary>
    public static void Partial(Span<float> d, float at, float freq, float amp, float decay, float attack = 0.002f)
    {
        var start = At(at);
        if (start >= d.Length || freq <= 0 || freq >= Rate / 2) return;
        var w = 2 * Math.PI * freq / Rate;
        double c = Math.Cos(w), s = Math.Sin(w), x = 1, y = 0;
        var k = Math.Exp(-1.0 / (decay * Rate));
        var rise = Math.Max(1, At(attack));
        var env = 1.0;
        for (var i = start; i < d.Length; i++)
        {
            var n = i - start;
            var a = n < rise ? n / (double)rise : env;
            d[i] += (float)(amp * a * y);
            var nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            if (n >= rise && (env *= k) < 1e-5) break;
        }
    }

    /// <summary>A struck note: partials of <paramref name="timbre"/> (ratio, level, share of the decay).</summary>
    public static void Note(Span<float> d, float at, float freq, float amp, float decay, Timbre timbre, float attack = 0.002f)
    {
        foreach (var (ratio, level, decayShare) in timbre.Partials)
            Partial(d, at, freq * ratio, amp * level, decay * decayShare, attack);
    }

    /// <summary>White noise through <paramref name="filter"/>, shaped by an attack and an exponential decay.</summary>
    public static void Noise(Span<float> d, float at, float length, float amp, float attack, float decay, BiQuadFilter? filter, uint seed)
    {
        var start = At(at);
        var end = Math.Min(d.Length, start + At(length));
        if (start >= end) return;
        var span = new float[end - start];
        var rng = new Noise32(seed);
        var rise = Math.Max(1, At(attack));
        var k = MathF.Exp(-1f / (decay * Rate));
        var env = 1f;
        for (var n = 0; n < span.Length; n++)
        {
            span[n] = rng.Next() * (n < rise ? n / (float)rise : env);
            if (n >= rise) env *= k;
        }
        filter?.Transform(span, span);
        for (var n = 0; n < span.Length; n++) d[start + n] += amp * span[n];
    }

    /// <summary>A sine gliding from <paramref name="from"/> toward <paramref name="to"/> Hz (time constant <paramref name="glide"/>), decaying.</summary>
    public static void Glide(Span<float> d, float at, float from, float to, float glide, float amp, float decay, float attack = 0.003f)
    {
        var start = At(at);
        var rise = Math.Max(1, At(attack));
        var phase = 0.0;
        for (var i = start; i < d.Length; i++)
        {
            var t = (i - start) / (double)Rate;
            var f = to + (from - to) * Math.Exp(-t / glide);
            var env = (i - start) < rise ? (i - start) / (double)rise : Math.Exp(-(t - attack) / decay);
            if (env < 1e-5) break;
            d[i] += (float)(amp * env * Math.Sin(phase));
            phase += 2 * Math.PI * f / Rate;
        }
    }

    public static BiQuadFilter LowPass(float cutoff, float q = 0.707f) => BiQuadFilter.LowPassFilter(Rate, cutoff, q);

    public static BiQuadFilter HighPass(float cutoff, float q = 0.707f) => BiQuadFilter.HighPassFilter(Rate, cutoff, q);

    public static BiQuadFilter BandPass(float centre, float q) => BiQuadFilter.BandPassFilterConstantPeakGain(Rate, centre, q);

    /// <summary>Softens a whole buffer with a gentle low pass.</summary>
    public static void Soften(Span<float> d, float cutoff) => LowPass(cutoff).Transform(d, d);

    /// <summary>Soft saturation: loud parts round off instead of clipping.</summary>
    public static void Saturate(Span<float> d, float drive)
    {
        for (var i = 0; i < d.Length; i++) d[i] = MathF.Tanh(d[i] * drive);
    }

    /// <summary>
    /// Makes a clip ready to play: no offset, raised-cosine fades at both ends so it starts and stops without a
    /// click, then the loudest sample at <paramref name="peak"/>. The fade out takes the last quarter (at most
    /// 0.3 s), so a ring that is still sounding dies away rather than stops.
    /// </summary>
    public static void Finish(Span<float> d, float peak, float fadeIn = 0.0015f)
    {
        HighPass(20f).Transform(d, d);
        var fin = Math.Min(d.Length / 2, Math.Max(1, At(fadeIn)));
        var fout = Math.Min(d.Length / 4, At(0.3f));
        for (var i = 0; i < fin; i++) d[i] *= Ramp(i / (float)fin);
        for (var i = 0; i < fout; i++) d[d.Length - 1 - i] *= Ramp(i / (float)fout);
        var max = 0f;
        foreach (var v in d) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        var gain = peak / max;
        for (var i = 0; i < d.Length; i++) d[i] *= gain;
    }

    private static float Ramp(float u) => 0.5f - 0.5f * MathF.Cos(MathF.PI * u);

    /// <summary>Equal-tempered pitch: semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}

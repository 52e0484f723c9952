namespace G_Tessaly.Sounds;

/// <summary>A struck instrument's partials: frequency ratio, level and share of the note's decay time.</summary>
internal sealed class Timbre
{
    public readonly (float Ratio, float Level, float DecayShare)[] Partials;

    private Timbre(params (float, float, float)[] partials) => Partials = partials;

    /// <summary>A wooden bar: the bar's strong fourth partial dies fast, leaving a round knock.</summary>
    public static readonly Timbre Wood = new((1f, 1f, 1f), (3.93f, 0.3f, 0.22f), (9.2f, 0.06f, 0.07f));

    /// <summary>A small metal bar: bright, ringing, the chime of every clear.</summary>
    public static readonly Timbre Glass = new((1f, 1f, 1f), (2.76f, 0.32f, 0.45f), (5.4f, 0.12f, 0.25f), (8.93f, 0.05f, 0.15f));

    /// <summary>A soft mallet on a tuned pipe: sine and octave, for the slower phrases.</summary>
    public static readonly Timbre Soft = new((1f, 1f, 1f), (2f, 0.22f, 0.55f), (3f, 0.05f, 0.3f));

    /// <summary>A brass-like tone: harmonics that fall away with their number, higher ones fading first.</summary>
    public static readonly Timbre Horn = new((1f, 1f, 1f), (2f, 0.5f, 0.8f), (3f, 0.33f, 0.65f), (4f, 0.22f, 0.5f), (5f, 0.14f, 0.4f), (6f, 0.08f, 0.3f));
}

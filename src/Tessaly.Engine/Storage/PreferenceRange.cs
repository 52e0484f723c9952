namespace Tessaly.Engine.Storage;

/// <summary>
/// What the program can have written under a key: an int or a float within [<see cref="Min"/>, <see cref="Max"/>].
/// A value read from the file outside that is corrected (clamped; a NaN float or a value of another type is
/// dropped, so the reader's fallback applies), and the file as found is kept aside.
/// </summary>
public sealed record PreferenceRange(string Key, bool IsFloat, double Min, double Max)
{
    public static PreferenceRange Int(string key, int min, int max = int.MaxValue) => new(key, false, min, max);

    public static PreferenceRange Float(string key, float min, float max) => new(key, true, min, max);

    /// <summary>The value to keep for <paramref name="value"/>, or null to drop it; <paramref name="value"/> itself when it fits.</summary>
    internal object? Correct(object value) => value switch
    {
        int i when !IsFloat => i < Min ? (int)Min : i > Max ? (int)Max : i,
        float f when IsFloat && float.IsNaN(f) => null,
        float f when IsFloat => f < Min ? (float)Min : f > Max ? (float)Max : f,
        _ => null,
    };
}

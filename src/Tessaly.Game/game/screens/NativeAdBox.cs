namespace G_Tessaly;

/// <summary>Where a dialog moves its content box up to make room for a native advertisement.</summary>
public static class NativeAdBox
{
    /// <summary>
    /// The box's new local y for an advertisement <paramref name="adHeight"/> screen pixels tall, on a screen
    /// <paramref name="screenHeight"/> pixels tall, in a dialog <paramref name="dialogHeight"/> units tall laid
    /// out for <paramref name="reference"/> units.
    /// </summary>
    public static float Offset(float adHeight, float screenHeight, float dialogHeight, float reference) =>
        adHeight / screenHeight * dialogHeight + (dialogHeight - reference) * -0.5f;

    /// <summary>
    /// <paramref name="offset"/> held where a box <paramref name="boxHeight"/> units tall stays inside its dialog,
    /// so an advertisement taller than the screen leaves the box's controls on screen.
    /// </summary>
    public static float Clamp(float offset, float dialogHeight, float boxHeight) =>
        Math.Min(offset, Math.Max(0f, (dialogHeight - boxHeight) * 0.5f));
}

using Raylib_cs;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The keys pressed since the previous poll, from raylib's queue of presses. A tap pressed and let go between
/// two polls never shows as held, so asking raylib whether a key went down this frame would miss it.
/// </summary>
internal static class KeyPresses
{
    private static readonly List<KeyboardKey> pressed = new(16);

    public static IReadOnlyList<KeyboardKey> Pressed => pressed;

    /// <summary>Takes the presses queued since the last call; call once per polled frame.</summary>
    public static void Drain()
    {
        pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
    }

    public static bool Contains(KeyboardKey key) => pressed.Contains(key);
}

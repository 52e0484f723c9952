using Tessaly.Engine.Audio;
using Tessaly.Engine.Storage;

namespace Tessaly.Engine.Hosting;

public sealed class StageOptions
{
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;

    /// <summary>Wall-clock milliseconds since 1970 at the first frame; fixed by default so runs repeat.</summary>
    public long StartUnixMillis { get; init; } = 1_767_225_600_000; // 2026-01-01 00:00 UTC

    public Log? Log { get; init; }
    public Preferences? Prefs { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
}

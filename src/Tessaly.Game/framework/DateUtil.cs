using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

public static class DateUtil
{
    public static long ServerDelta;

    public static readonly DateTime UtcStartTime = new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime StartTime() => new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Milliseconds since 1970 by the game's clock, which follows the frames run (see Clock.UnixMillis), so
    /// intervals measured with it repeat exactly in scripted and replayed runs.
    /// </summary>
    public static long CurrentTimeMillis() =>
        Stage.Current?.Clock.UnixMillis ?? MillisOf(DateTime.UtcNow);

    /// <summary>Whole milliseconds from 1970 to <paramref name="utc"/>, truncated toward zero.</summary>
    public static long MillisOf(DateTime utc) => (utc.Ticks - UtcStartTime.Ticks) / 10000;
}

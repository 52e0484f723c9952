using System.Collections.Concurrent;

namespace Tessaly.Engine.Scene;

/// <summary>Which per-frame steps a component type overrides, so the stage skips the empty ones.</summary>
[Flags]
internal enum StepMask : byte
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
    All = Fixed | Update | Late,
}

/// <summary>
/// The steps each component type is known not to override. A type starts with every step; the first time one
/// of its empty base steps runs, that step is struck off for the type, and the stage drops the component from
/// that step's list.
/// </summary>
internal static class StepMasks
{
    // Boxed masks: a map to reference values runs on the runtime's precompiled code, one to an enum would not.
    private static readonly ConcurrentDictionary<Type, object> Known = new();

    public static StepMask For(Type type) => Known.TryGetValue(type, out var mask) ? (StepMask)mask : StepMask.All;

    public static void Unused(Type type, StepMask step)
    {
        lock (Known) Known[type] = For(type) & ~step;
    }
}

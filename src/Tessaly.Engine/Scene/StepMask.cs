using System.Collections.Concurrent;
using System.Reflection;

namespace Tessaly.Engine.Scene;

/// <summary>Which per-frame steps a component type overrides, so the stage skips the empty ones.</summary>
[Flags]
internal enum StepMask : byte
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}

internal static class StepMasks
{
    private static readonly ConcurrentDictionary<Type, StepMask> Cache = new();

    public static StepMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = StepMask.None;
        if (Overrides(t, "FixedUpdate")) mask |= StepMask.Fixed;
        if (Overrides(t, "Update")) mask |= StepMask.Update;
        if (Overrides(t, "LateUpdate")) mask |= StepMask.Late;
        return mask;
    });

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}

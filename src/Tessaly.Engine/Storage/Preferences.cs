using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>Key-value preferences: integers, floats and texts by key, kept in one file.</summary>
public sealed class Preferences
{
    private readonly Log log;

    private Preferences(Log log) => this.log = log;

    public static Preferences InMemory(Log log) => new(log);
}

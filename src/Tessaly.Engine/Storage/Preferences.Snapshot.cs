namespace Tessaly.Engine.Storage;

public sealed partial class Preferences
{
    /// <summary>The values as they stand, in the file's own format: written as a preferences file, they read back the same.</summary>
    public byte[] Snapshot() => PreferencesFormat.Serialize(values);

    /// <summary><see cref="Snapshot"/> of the values as they stand now, put in the file's format on a worker.</summary>
    public Task<byte[]> SnapshotInBackground()
    {
        var copy = new Dictionary<string, object>(values);
        return Task.Run(() => PreferencesFormat.Serialize(copy));
    }
}

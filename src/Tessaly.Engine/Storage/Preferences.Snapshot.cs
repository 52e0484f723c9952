namespace Tessaly.Engine.Storage;

public sealed partial class Preferences
{
    /// <summary>
    /// The values as they stand now, put in the file's own format on a worker: written as a preferences file,
    /// they read back the same.
    /// </summary>
    public Task<byte[]> SnapshotInBackground()
    {
        var copy = new Dictionary<string, object>(values);
        return Task.Run(() => PreferencesFormat.Serialize(copy));
    }

    /// <summary>
    /// Writes and reads back one value of every kind, so the format's first use (its text encoder, the JSON
    /// writer and reader) is paid here: for a worker to call while the main thread does something else.
    /// </summary>
    public static void Warm()
    {
        var values = new Dictionary<string, object> { ["i"] = 1, ["f"] = 0.5f, ["s"] = "x", ["n"] = float.NaN };
        PreferencesFormat.Parse(PreferencesFormat.Serialize(values), new List<string>());
    }
}

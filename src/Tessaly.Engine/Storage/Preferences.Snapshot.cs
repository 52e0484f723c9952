namespace Tessaly.Engine.Storage;

public sealed partial class Preferences
{
    /// <summary>The values as they stand, in the file's own format: written as a preferences file, they read back the same.</summary>
    public byte[] Snapshot() => PreferencesFormat.Serialize(values);
}

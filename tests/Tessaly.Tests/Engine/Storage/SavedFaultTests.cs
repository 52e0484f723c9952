/*
 * Opens preference files that are damaged, out of range or not files at all, and makes saves fail,
 * to pin down how Preferences recovers. xUnit builds a new instance for each test case, so each
 * one gets its own temporary folder and log, and Dispose removes the folder afterwards. Tests put
 * something at FilePath, open it, then check the values read, the logged errors and what Aside
 * finds. Saving runs in the background, so anything that looks at the file after a save has to go
 * through the Save helper, which waits for the writer.
 */
using System.Diagnostics;
using Saved = G_Tessaly.Storage;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Tests.Engine.Storage;

/// <summary>Saved files the game cannot have written, files that are not files, and saves that fail.</summary>
public sealed class SavedFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaly-faults-").FullName;
    private readonly Log log = new();

    private string FilePath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A save as the exit makes it: handed to the writer, then waited for.
    private static void Save(Preferences prefs)
    {
        prefs.Save();
        // True means only that the writer finished in time. A save that failed also passes here,
        // which the failing-save test relies on.
        Assert.True(prefs.WaitForSaves(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Lists entries of every kind, not just files, because a folder or a fifo can be set aside
    /// too.
    /// </summary>
    private string[] Aside() => Directory.GetFileSystemEntries(folder, "preferences.json.corrupt-*");

    // Opening must come back, whatever the path holds.
    private Preferences OpenInTime()
    {
        // Runs on another task because a faulty open could block for good: reading a fifo waits
        // for a writer, and /dev/zero has no end. The timeout turns such a hang into a failed
        // assertion.
        var open = Task.Run(() => Preferences.Open(FilePath, log, Saved.Ranges));
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the preferences did not return");
        return open.Result;
    }

    /// <summary>
    /// Numbers of the right type are pulled to the nearest end of their key's range, so 9 for
    /// KeyBoxStar becomes 6 and negative infinity for MusicVol becomes 0. NaN has no nearest end,
    /// and a value of the wrong type cannot be converted, so those entries are dropped and expected
    /// is null.
    /// </summary>
    public static TheoryData<string, string, object?, string> OutOfReach => new()
    {
        // entry as saved, key, expected read (null: absent, the getter's default applies), line
        { "{\"int\": -3}", Saved.KeyPropBomb, 0, "-3 cannot have been saved, read as 0" },
        { "{\"int\": 2147483647}", Saved.KeyPropRotate, 999, "read as 999" },
        { "{\"int\": -7}", Saved.KeyPropReBinder, 0, "read as 0" },
        { "{\"int\": -50}", Saved.KeyHighScore, 0, "read as 0" },
        { "{\"int\": -1}", Saved.KeyPlayTime, 0, "read as 0" },
        { "{\"int\": 9}", Saved.KeyBoxStar, 6, "read as 6" },
        { "{\"int\": 7}", Saved.KeyGuide, 6, "read as 6" },
        { "{\"int\": -1}", Saved.KeyGuide, 0, "read as 0" },
        { "{\"float\": \"NaN\"}", "SoundVol", null, "NaN (float) cannot have been saved, dropped" },
        { "{\"float\": \"-Infinity\"}", "MusicVol", 0f, "read as 0 (float)" },
        { "{\"float\": 1.5}", "SoundVol", 1f, "read as 1 (float)" },
        { "{\"float\": 3}", Saved.KeyPlayTime, null, "3 (float) cannot have been saved, dropped" },
        { "{\"string\": \"221\"}", Saved.KeyHighScore, null, "the text \"221\" cannot have been saved, dropped" },
        { "{\"long\": 5}", Saved.KeyPropBomb, null, "not a value of a known type, dropped" },
    };

    [Theory]
    [MemberData(nameof(OutOfReach))]
    public void A_value_the_game_cannot_have_written_is_corrected_with_one_line_and_the_file_kept_aside(
        string entry, string key, object? expected, string line)
    {
        // The second entry is valid and must survive, which shows that one bad entry does not cost
        // the others.
        var original = $"{{\"{key}\": {entry}, \"KeyGuide_other\": {{\"int\": 2}}}}";
        File.WriteAllText(FilePath, original);
        var prefs = OpenInTime();

        Assert.Equal(expected is not null, prefs.HasKey(key));
        // The default 12345 lies outside the expected results, so a key that went missing cannot
        // pass as a corrected one.
        if (expected is int i) Assert.Equal(i, prefs.GetInt(key, 12345));
        if (expected is float f) Assert.Equal(f, prefs.GetFloat(key, 12345f));
        Assert.Equal(2, prefs.GetInt("KeyGuide_other"));
        var error = Assert.Single(log.Errors);
        Assert.Contains($"{key}: ", error);
        Assert.Contains(line, error);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Aside())));

        // the corrected values replace the file at the next save, even with nothing else changed
        Save(prefs);
        // Reopens with a separate log and the same ranges. A file that still held the bad value
        // would be set aside again, and the count below would become two.
        var back = Preferences.Open(FilePath, new Log(), Saved.Ranges);
        Assert.Equal(expected is not null, back.HasKey(key));
        Assert.Single(Aside());
    }

    [Fact]
    public void Values_the_game_can_write_are_read_as_they_are()
    {
        // Uses values at the ends of the ranges, such as 999 for KeyPropBomb and 6 for KeyGuide,
        // so a limit that is off by one shows up as an error line or a file set aside.
        File.WriteAllText(FilePath, """
            {"KeyHighScore": {"int": 0}, "KeyGuide": {"int": 6}, "KeyBoxStar": {"int": 6}, "KeyPropBomb": {"int": 999},
             "SoundVol": {"float": 0}, "MusicVol": {"float": 1}, "KeyPlayTime": {"int": 2147483647}}
            """);
        var prefs = OpenInTime();
        Assert.Equal((0, 6, 6, 999, 0f, 1f, int.MaxValue), (prefs.GetInt(Saved.KeyHighScore), prefs.GetInt(Saved.KeyGuide),
            prefs.GetInt(Saved.KeyBoxStar), prefs.GetInt(Saved.KeyPropBomb), prefs.GetFloat("SoundVol"),
            prefs.GetFloat("MusicVol"), prefs.GetInt(Saved.KeyPlayTime)));
        Assert.Empty(log.Errors);
        Assert.Empty(Aside());
    }

    public static TheoryData<string> NotFiles => new() { "fifo", "folder", "link to a device" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_path_that_is_not_a_regular_file_is_set_aside_without_being_read(string what)
    {
        switch (what)
        {
            case "fifo":
                using (var mk = Process.Start("mkfifo", FilePath)) mk.WaitForExit();
                break;
            case "folder":
                // The inner folder makes the directory non-empty, so it has to be moved as a
                // whole; a non-recursive delete would fail on it.
                Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
                break;
            default:
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
        }
        var prefs = OpenInTime();

        Assert.False(prefs.HasKey(Saved.KeyHighScore));
        Assert.Contains("not a regular file", Assert.Single(log.Errors));
        Assert.Single(Aside());
        // The path must be free again, otherwise the save below could not put a regular file
        // there.
        Assert.False(File.Exists(FilePath) || Directory.Exists(FilePath));
        prefs.SetInt(Saved.KeyHighScore, 40);
        Save(prefs);
        Assert.Equal(40, Preferences.Open(FilePath, new Log()).GetInt(Saved.KeyHighScore));
    }

    [Fact]
    public void Only_the_five_newest_set_aside_files_are_kept()
    {
        for (var n = 0; n < 8; n++)
        {
            File.WriteAllText(FilePath, $"broken {n}");
            Preferences.Open(FilePath, log);
        }
        // Directory listings come in no guaranteed order, so the contents are sorted before
        // comparing. Eight broken files are opened in turn, and numbers 0 to 2 have to be gone.
        var kept = Aside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "broken 3", "broken 4", "broken 5", "broken 6", "broken 7" }, kept);
    }

    [Fact]
    public void A_failing_save_signals_once_per_streak_and_the_next_change_retries_it()
    {
        var prefs = Preferences.Open(FilePath, log);
        var signals = new List<string>();
        prefs.SaveFailed += signals.Add;
        // Throws in the step before the new file replaces the old one, so a failed save leaves
        // nothing at FilePath.
        prefs.BeforeReplace = () => throw new IOException("No space left on device");

        prefs.SetInt(Saved.KeyHighScore, 10);
        Save(prefs);
        prefs.SetInt(Saved.KeyHighScore, 11);
        Save(prefs);
        Assert.Equal(new[] { "No space left on device" }, signals);
        Assert.True(prefs.SaveFailing);
        Assert.False(File.Exists(FilePath));

        prefs.BeforeReplace = null;
        // No value is set between the failure and this save. The 11 is still pending from the
        // failed attempt, and it is what the reopened file must hold.
        Save(prefs);
        Assert.False(prefs.SaveFailing);
        Assert.Equal(11, Preferences.Open(FilePath, new Log()).GetInt(Saved.KeyHighScore));

        // a new streak signals again; a handler that throws does not reach the saver
        prefs.SaveFailed += _ => throw new InvalidOperationException("toast broke");
        prefs.BeforeReplace = () => throw new IOException("again");
        prefs.SetInt(Saved.KeyHighScore, 12);
        Save(prefs);
        Assert.Equal(2, signals.Count);
        // Three saves failed but only two error lines are expected, one for each streak.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Preferences not saved")));
    }

    [Fact]
    public void Each_save_writes_a_fresh_temporary_file_and_flushes_the_folder()
    {
        var prefs = Preferences.Open(FilePath, log);
        var during = new List<string>();
        // The hook runs while the temporary file still exists. Requiring a single match also
        // proves that the previous save left none behind.
        prefs.BeforeReplace = () => during.Add(Assert.Single(Directory.GetFiles(folder, "*.tmp")));
        prefs.SetInt(Saved.KeyGuide, 1);
        Save(prefs);
        prefs.SetInt(Saved.KeyGuide, 2);
        Save(prefs);
        Assert.Equal(2, during.Distinct().Count());
        Assert.All(during, t => Assert.Matches(@"\.[0-9a-f]{12}\.tmp$", t));
        Assert.True(FileSystemCalls.SyncFolder(folder));
        // A folder that is missing gives false instead of an exception.
        Assert.False(FileSystemCalls.SyncFolder(Path.Combine(folder, "missing")));
    }
}

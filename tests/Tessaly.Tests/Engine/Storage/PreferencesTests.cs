/*
 * Checks a typed key-value store kept in one JSON file: what survives reopening, what happens to
 * damaged content, and how failed or slow writes behave. Open reads the file, the setters and
 * DeleteKey change values in memory, and Save hands a copy to a background writer, which writes a
 * temporary file and then puts it in place of the real one. BeforeReplace runs between those two
 * steps, so a test can hold or break a write there. A test that reads the file after a save first
 * has to let WaitForSaves return.
 */
using System.Text;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Tests.Engine.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so cases share neither folder
    /// nor log, and Dispose removes whatever a case left behind.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessaly-prefs-").FullName;
    private readonly Log log = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A save as the exit makes it: handed to the writer, then waited for.
    private static void Save(Preferences prefs)
    {
        prefs.Save();
        // True means that no write is pending, not that it succeeded: tests whose BeforeReplace
        // throws also pass through here.
        Assert.True(prefs.WaitForSaves(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Reads from disk into a new store, so values held only in memory do not count. Its own log
    /// keeps errors met while reading back out of the test's log.
    /// </summary>
    private Preferences Reopen() => Preferences.Open(FilePath, new Log());

    private string[] CorruptCopies() => Directory.GetFiles(folder, "prefs.json.corrupt-*");

    private string[] TempFiles() => Directory.GetFiles(folder, "prefs.json.*.tmp");

    [Fact]
    public void Fresh_file_gives_fallbacks_and_writes_nothing_until_saved()
    {
        var prefs = Preferences.Open(FilePath, log);
        Assert.False(prefs.HasKey("KeyGuide"));
        Assert.Equal(5, prefs.GetInt("KeyPropBomb", 5));
        Assert.Equal(1f, prefs.GetFloat("SoundVol", 1f));
        Assert.Equal("x", prefs.GetString("Name", "x"));
        // Reading with a fallback stores nothing, so this save has nothing to write and no file
        // appears.
        Save(prefs);
        Assert.False(File.Exists(FilePath));

        prefs.SetInt("KeyGuide", 0);
        Save(prefs);
        // The fallback of 5 shows that the stored 0 was read and not taken for a missing key.
        Assert.Equal(0, Reopen().GetInt("KeyGuide", 5));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each text serves as a key, as the start of further keys and as part of a value, so JSON
    /// escaping is tried in both positions.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        "", "plain", "with \"quotes\" and \\ backslash", "line\nbreak\ttab\0nul", "ünïcødé ключ 鍵", "emoji 🎲", "</script>",
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Values_survive_reopening_exactly_and_keep_their_type(string key)
    {
        var prefs = Preferences.Open(FilePath, log);
        int[] ints = [0, -1, 7, int.MinValue, int.MaxValue];
        // JSON has no number form for NaN and the infinities, so the store must write them in some
        // other way. 16777217f is already rounded to 16777216 here, as a float cannot hold it.
        float[] floats = [0f, -0f, 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -float.MinValue, 16777217f, float.NaN,
            float.PositiveInfinity, float.NegativeInfinity];
        for (var i = 0; i < ints.Length; i++) prefs.SetInt($"{key}i{i}", ints[i]);
        for (var i = 0; i < floats.Length; i++) prefs.SetFloat($"{key}f{i}", floats[i]);
        prefs.SetString(key, key + " value ✓");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        Save(prefs);

        var back = Reopen();
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt($"{key}i{i}", 12345));
        // Bits are compared because 0f and -0f otherwise count as equal, and a lost sign would go
        // unnoticed.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat($"{key}f{i}", 99f)));
        Assert.Equal(key + " value ✓", back.GetString(key, "?"));
        Assert.False(back.HasKey("gone"));
        // an int stays an int: reading it as a float gives the fallback, though the key exists
        Assert.True(back.HasKey($"{key}i2"));
        Assert.Equal(-5f, back.GetFloat($"{key}i2", -5f));
        // The reverse holds as well: a stored 0.1f is not cut down to 0 when asked for as an int.
        Assert.Equal(-5, back.GetInt($"{key}f2", -5));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused_rather_than_stored_altered()
    {
        var prefs = Preferences.Open(FilePath, log);
        // A lone surrogate has no UTF-8 form and could not be read back as it was, so keys and
        // values are both checked when set. A proper pair passes.
        Assert.Throws<ArgumentException>(() => prefs.SetInt("bad\uD800", 1));
        Assert.Throws<ArgumentException>(() => prefs.SetString("k", "\uDC00bad"));
        prefs.SetString("pair", "\uD83C\uDFB2");
        // Looking up such a key does not throw; it is simply absent.
        Assert.False(prefs.HasKey("bad\uD800"));
    }

    /// <summary>
    /// The truncated case begins with a complete KeyGuide entry, yet the test expects no KeyGuide:
    /// a file that cannot be parsed as a whole yields no values. The array is valid JSON but not
    /// the object the store needs.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage", "not json at all"u8.ToArray() },
        { "truncated", "{\"KeyGuide\": {\"int\": 3}, \"KeyBo"u8.ToArray() },
        { "empty", [] },
        { "array root", "[1, 2]"u8.ToArray() },
        { "invalid utf-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Corrupt_file_is_logged_kept_aside_and_play_goes_on_from_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var prefs = Preferences.Open(FilePath, log);

        Assert.False(prefs.HasKey("KeyGuide"), what);
        var error = Assert.Single(log.Errors);
        Assert.Contains(FilePath, error);
        var aside = Assert.Single(CorruptCopies());
        // The bytes are kept exactly, invalid UTF-8 included, and the real name is left free for
        // the next save.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath));

        prefs.SetInt("KeyGuide", 2);
        Save(prefs);
        Assert.Equal(2, Reopen().GetInt("KeyGuide"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Second_corrupt_file_gets_its_own_name()
    {
        File.WriteAllText(FilePath, "{");
        Preferences.Open(FilePath, log);
        // The first open moved the damaged file away, so the name is free again. The second copy
        // must not overwrite the first, even though both are made within moments.
        File.WriteAllText(FilePath, "}");
        Preferences.Open(FilePath, log);
        Assert.Equal(2, CorruptCopies().Length);
    }

    [Fact]
    public void Entries_of_no_known_type_are_dropped_one_line_each_the_file_kept_aside_and_the_rest_is_kept()
    {
        // Encoding.UTF8 puts a byte order mark at the start, so Open has to accept one. 3000000000
        // is above int.MaxValue (2147483647) and 1e39 above float.MaxValue (about 3.4e38). An
        // entry must name exactly one type, which rules out "twoTypes" and "emptyEntry".
        File.WriteAllText(FilePath, """
            {
              "fraction": {"int": 3.5},
              "huge": {"int": 3000000000},
              "intAsText": {"int": "3"},
              "tooBigFloat": {"float": 1e39},
              "floatAsBool": {"float": true},
              "textAsNumber": {"string": 5},
              "bare": 5,
              "twoTypes": {"int": 1, "float": 2},
              "unknownType": {"long": 1},
              "line\nbreak": {"long": 1},
              "emptyEntry": {},
              "badSurrogate": {"string": "\ud800"},
              "\ud800key": {"int": 1},
              "dup": {"int": 1},
              "dup": {"int": 1.5},
              "KeyGuide": {"int": -4},
              "SoundVol": {"float": 0.25},
              "Name": {"string": "ok"}
            }
            """, Encoding.UTF8);
        var prefs = Preferences.Open(FilePath, log);

        // These twelve, the key with a line break and the key with a lone surrogate make up the 14
        // lines counted below. "dup" costs one line, since its first entry is valid and just the
        // second is refused.
        foreach (var key in new[] { "fraction", "huge", "intAsText", "tooBigFloat", "floatAsBool", "textAsNumber", "bare",
                     "twoTypes", "unknownType", "emptyEntry", "badSurrogate", "dup" })
            Assert.False(prefs.HasKey(key), key);
        Assert.Equal(-4, prefs.GetInt("KeyGuide", 9));
        Assert.Equal(0.25f, prefs.GetFloat("SoundVol", 1f));
        Assert.Equal("ok", prefs.GetString("Name"));
        // "dup" is named twice: its last entry was dropped
        Assert.Equal(14, log.Errors.Count);
        // a key's line break is shown escaped, so it cannot start a log line of its own
        Assert.Contains(log.Errors, e => e.Contains("line\\u000Abreak: not a value"));
        Assert.DoesNotContain(log.Errors, e => e.Contains('\n'));
        Assert.Contains(log.Errors, e => e.Contains("huge: not a value of a known type, dropped"));
        Assert.Contains(log.Errors, e => e.Contains("(a key with an unpaired surrogate)"));
        var aside = Assert.Single(CorruptCopies());
        Assert.All(log.Errors, e => Assert.EndsWith($"the file as found is kept as {aside}", e));
        Assert.Contains("\"huge\"", File.ReadAllText(aside));

        // the dropped entries are gone from the file at the next save, and the copy stays
        Save(prefs);
        Assert.False(Reopen().HasKey("huge"));
        // Reading a file that still held bad entries would have made another copy, so a single
        // copy shows that the saved file has none.
        Assert.Single(CorruptCopies());
    }

    /// <summary>
    /// Thrown to end a write midway, as if the process had stopped there; the temporary file then
    /// stays behind.
    /// </summary>
    private sealed class Interrupted : Exception;

    [Fact]
    public void Interruption_between_write_and_replace_keeps_every_value_saved_before()
    {
        // the interrupted saver's own failure line is not the reader's concern
        var prefs = Preferences.Open(FilePath, new Log());
        prefs.SetInt("KeyHighScore", 120);
        prefs.SetFloat("SoundVol", 0.5f);
        Save(prefs);

        prefs.SetInt("KeyHighScore", 300);
        prefs.DeleteKey("SoundVol");
        prefs.BeforeReplace = () => throw new Interrupted();
        Save(prefs);
        Assert.Single(TempFiles());

        // Opening reads the real file, which still holds both values of the last completed save,
        // the since deleted SoundVol included, and removes the leftover temporary file.
        var back = Preferences.Open(FilePath, log);
        Assert.Equal(120, back.GetInt("KeyHighScore"));
        Assert.Equal(0.5f, back.GetFloat("SoundVol"));
        Assert.Empty(TempFiles());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Half_written_leftover_file_is_discarded_and_the_saved_values_read()
    {
        var prefs = Preferences.Open(FilePath, log);
        prefs.SetInt("KeyPropBomb", 3);
        Save(prefs);
        // a fresh name of a save, and the names of older builds (by process, and without one)
        File.WriteAllText(FilePath + ".3f9a0c21d4e7.tmp", "{\"KeyPropBomb\": {\"int\": 9");
        File.WriteAllText(FilePath + ".4242.tmp", "{");
        File.WriteAllText(FilePath + ".tmp", "{");
        // This is not a name a save produces, so Open must leave it alone: the clean-up goes by
        // the form of the middle part and not by the .tmp ending.
        File.WriteAllText(FilePath + ".notes.tmp", "mine");

        var back = Preferences.Open(FilePath, log);
        Assert.Equal(3, back.GetInt("KeyPropBomb"));
        Assert.Empty(log.Errors);
        Assert.Equal(new[] { FilePath, FilePath + ".notes.tmp" }, Directory.GetFiles(folder).Order());
        back.SetInt("KeyPropBomb", 4);
        Save(back);
        Assert.Equal(4, Reopen().GetInt("KeyPropBomb"));
    }

    [Fact]
    public void Failed_write_is_logged_once_keeps_the_old_file_and_is_retried_by_the_next_save()
    {
        var prefs = Preferences.Open(FilePath, log);
        prefs.SetInt("KeyBoxStar", 1);
        Save(prefs);

        prefs.SetInt("KeyBoxStar", 2);
        prefs.BeforeReplace = () => throw new IOException("disk full");
        // Both of these saves fail but one line is logged, so a lasting fault does not fill the
        // log.
        Save(prefs);
        Save(prefs);
        var error = Assert.Single(log.Errors);
        Assert.Contains("disk full", error);
        Assert.Contains(FilePath, error);
        Assert.Equal(1, Reopen().GetInt("KeyBoxStar"));
        Assert.Empty(TempFiles());
        // A failed write does not undo the change in memory: the store has 2 while the file has 1.
        // The next Save writes the 2 although nothing has been set since.
        Assert.Equal(2, prefs.GetInt("KeyBoxStar"));

        prefs.BeforeReplace = null;
        Save(prefs);
        Assert.Equal(2, Reopen().GetInt("KeyBoxStar"));
    }

    [Fact]
    public void Unwritable_location_logs_an_error_and_never_throws()
    {
        // A folder cannot be made below a regular file, so the write has to fail. Opening and
        // saving together log one error, and the value stays readable from memory.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var prefs = Preferences.Open(Path.Combine(blocker, "prefs.json"), log);
        prefs.SetInt("KeyGuide", 1);
        Save(prefs);
        Assert.Single(log.Errors);
        Assert.Equal(1, prefs.GetInt("KeyGuide"));
    }

    [Fact]
    public void Save_creates_the_missing_folder()
    {
        // Neither a nor b exists: Open accepts a path whose folder is missing, and the save makes
        // both levels.
        var nested = Path.Combine(folder, "a", "b", "prefs.json");
        var prefs = Preferences.Open(nested, log);
        prefs.SetString("k", "v");
        Save(prefs);
        Assert.Equal("v", Preferences.Open(nested, log).GetString("k"));
    }

    [Fact]
    public void A_save_never_waits_for_the_disk_and_a_newer_copy_replaces_one_not_yet_written()
    {
        var prefs = Preferences.Open(FilePath, log);
        // With no permits, a write stops in BeforeReplace until Release is called. The hook runs
        // on the writer's thread, hence the interlocked counter.
        using var disk = new SemaphoreSlim(0);
        var writes = 0;
        prefs.BeforeReplace = () =>
        {
            Interlocked.Increment(ref writes);
            disk.Wait();
        };
        prefs.SetInt("KeyHighScore", 1);
        prefs.Save();
        // the first write is held at the disk; the next two saves return and the second replaces the first
        SpinWait.SpinUntil(() => Volatile.Read(ref writes) == 1, TimeSpan.FromSeconds(10));
        // The first write must have begun by now; otherwise this save could replace it as well,
        // and fewer than two writes would be counted.
        prefs.SetInt("KeyHighScore", 2);
        prefs.Save();
        prefs.SetInt("KeyHighScore", 3);
        prefs.Save();
        // The wait gives up after 50 ms and logs that, but the write is not abandoned and
        // completes once released.
        Assert.False(prefs.WaitForSaves(TimeSpan.FromMilliseconds(50)));
        Assert.Contains("did not finish", Assert.Single(log.Errors));

        // One permit is for the held write of 1 and one for the write of 3. A separate write of 2
        // would use up the second permit and leave the last write blocked until the wait below ran
        // out.
        disk.Release(2);
        Assert.True(prefs.WaitForSaves(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, writes);
        Assert.Equal(3, Reopen().GetInt("KeyHighScore"));
        // Running out of time while waiting does not count as a failed write.
        Assert.False(prefs.SaveFailing);
    }

    [Fact]
    public void A_failed_write_reaches_the_main_thread_at_its_next_frame_and_not_before()
    {
        var prefs = Preferences.Open(FilePath, log);
        var failures = new List<string>();
        prefs.SaveFailed += failures.Add;
        var written = new ManualResetEventSlim();
        prefs.BeforeReplace = () =>
        {
            written.Set();
            throw new IOException("disk full");
        };
        // Sharing the store with a stage is what lets RunFrame pass on a failure met by the
        // writer.
        var stage = new Tessaly.Engine.Scene.Stage(new StageOptions { Log = log, Prefs = prefs });
        prefs.SetInt("KeyGuide", 1);
        prefs.Save();
        // The event is set before the throw, so the failure may not be recorded yet. The next line
        // idles for 50 ms to give it time, so that the empty list means "held back" and not "too
        // early".
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        SpinWait.SpinUntil(() => false, 50);
        Assert.Empty(failures);
        Assert.False(prefs.SaveFailing);

        // SaveFailed is raised from within RunFrame, so a handler such as failures.Add runs on the
        // thread that drives the stage and needs no lock.
        stage.RunFrame();
        Assert.Equal(new[] { "disk full" }, failures);
        Assert.True(prefs.SaveFailing);
        // retried by the next save even with nothing changed since
        prefs.BeforeReplace = null;
        prefs.Save();
        Assert.True(prefs.WaitForSaves(TimeSpan.FromSeconds(10)));
        // Success clears the flag without another frame being run.
        Assert.False(prefs.SaveFailing);
        Assert.Equal(1, Reopen().GetInt("KeyGuide"));
    }
}

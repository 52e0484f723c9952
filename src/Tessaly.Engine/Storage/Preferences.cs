using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>
/// Key-value preferences: integers, floats and texts by key, kept in memory and written to one file on
/// <see cref="Save"/> (nothing is written before). A getter returns its fallback when the key is absent or holds
/// another type. Keys and texts are any well-formed text. Main thread only; no operation throws out of a storage
/// failure: failures are written to the log and play goes on with the values in memory. The file is written by one
/// writer at a time, on a pool thread: a save hands it a copy of the values and returns at once.
/// </summary>
public sealed partial class Preferences
{
    private readonly Dictionary<string, object> values;
    private readonly Log log;
    private bool dirty;

    // Shared with the writer thread, under the gate: the newest copy not yet taken, whether a write is under way,
    // and the outcome of the last finished write that the main thread has not yet seen.
    private readonly object gate = new();
    private Dictionary<string, object>? pending;
    private Dictionary<string, object>? spare;
    private bool writing;
    private bool outcomeReady;
    private string? failure;
    private bool writerRunning;

    private Preferences(Log log, string? path, Dictionary<string, object> values)
    {
        this.log = log;
        Path = path;
        this.values = values;
    }

    /// <summary>Preferences that live as long as the object; <see cref="Save"/> does nothing.</summary>
    public static Preferences InMemory(Log log) => new(log, null, new Dictionary<string, object>());

    /// <summary>
    /// Reads the preferences file at <paramref name="path"/>. A missing file gives empty preferences; a file that
    /// cannot be read or parsed, or is not a regular file, is logged at error level, renamed to
    /// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and replaced by empty preferences. Entries of no known type, and
    /// values outside their <paramref name="ranges"/>, are dropped or corrected with one error line per key,
    /// and a copy of the file as found is kept under the same kind of name. The five newest set-aside files are
    /// kept.
    /// </summary>
    public static Preferences Open(string path, Log log, IReadOnlyList<PreferenceRange>? ranges = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var values = PreferencesFile.Load(full, log, ranges ?? [], out var corrected);
        // Corrected values replace the file at the next save.
        return new Preferences(log, full, values) { dirty = corrected };
    }

    /// <summary>
    /// Raised on the main thread when a save fails after the previous one succeeded (or was the first); the
    /// argument is the reason. Later failures in a row are quiet until a save succeeds again.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>True from a failed save until the next one that succeeds: the file lacks the latest changes.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>The file the preferences are saved to; null for in-memory preferences.</summary>
    public string? Path { get; }

    /// <summary>Test seam: runs after the new file has been written and flushed, before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Put(key, (uint)value < BoxedInts.Length ? BoxedInts[value] ??= value : value);

    // Stocks, steps and most scores are small: each is boxed once, so storing one allocates nothing.
    private static readonly object?[] BoxedInts = new object?[4096];

    public void SetFloat(string key, float value) => Put(key, value);

    /// <exception cref="ArgumentException">The text holds an unpaired surrogate, which no file encoding keeps.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        PreferencesFormat.CheckText(value, nameof(value));
        Put(key, value);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Hands a copy of every value to the writer, which replaces the file in one step: a new file is written next
    /// to it, flushed to the disk and renamed over the old one, and the folder is flushed, so an interruption
    /// leaves either the old or the new values. A copy not yet taken by the writer is replaced by a newer one.
    /// Does nothing when nothing changed since the last save or for in-memory preferences. A failed write is
    /// logged (once until a save succeeds) at the next <see cref="TakeOutcome"/> and retried by the next save.
    /// </summary>
    public void Save()
    {
        if (Path is null || !dirty) return;
        dirty = false;
        lock (gate)
        {
            // The copy not yet taken is refilled in place; otherwise the one the writer gave back is reused.
            var copy = pending ?? spare ?? new Dictionary<string, object>(values.Count);
            spare = null;
            copy.Clear();
            foreach (var pair in values) copy[pair.Key] = pair.Value;
            pending = copy;
            // One writer at a time, on a pool thread while there is something to write.
            if (!writerRunning)
            {
                writerRunning = true;
                lock (Writing) Writing.Add(this);
                ThreadPool.UnsafeQueueUserWorkItem(static p => p.WriteLoop(), this, preferLocal: false);
            }
        }
    }

    // Every file with a writer at work, so an exit can wait for all of them (statistics, settings, replays).
    private static readonly HashSet<Preferences> Writing = new(ReferenceEqualityComparer.Instance);

    /// <summary>Waits up to <paramref name="bound"/> in all for every file's writer (see <see cref="WaitForSaves"/>).</summary>
    public static bool WaitForAllSaves(TimeSpan bound)
    {
        var until = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        Preferences[] busy;
        lock (Writing) busy = Writing.ToArray();
        var done = true;
        foreach (var prefs in busy)
            done &= prefs.WaitForSaves(TimeSpan.FromMilliseconds(Math.Max(0, until - Environment.TickCount64)));
        return done;
    }

    /// <summary>
    /// Waits up to <paramref name="bound"/> for the writer to finish every save handed to it, then takes its
    /// outcome. False, with one log line, when the time ran out: those values may not be on the disk.
    /// </summary>
    public bool WaitForSaves(TimeSpan bound)
    {
        if (Path is null) return true;
        bool done;
        lock (gate)
        {
            var until = Environment.TickCount64 + (long)bound.TotalMilliseconds;
            while (pending is not null || writing)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue))) break;
            }
            done = pending is null && !writing;
        }
        if (!done) log.Error($"Preferences: the last save to {Path} did not finish within {bound.TotalSeconds:0.#} s; its values may be lost");
        TakeOutcome();
        return done;
    }

    /// <summary>
    /// Main thread, once a frame: takes the outcome of the writes finished since the last call. A failure marks
    /// the values as changed, so the next save writes them again.
    /// </summary>
    public void TakeOutcome()
    {
        string? failed;
        // Most frames have no outcome to take: the flag is read without the lock first.
        if (!Volatile.Read(ref outcomeReady)) return;
        lock (gate)
        {
            if (!outcomeReady) return;
            outcomeReady = false;
            failed = failure;
            failure = null;
        }
        if (failed is null)
        {
            SaveFailing = false;
            return;
        }
        dirty = true;
        if (SaveFailing) return;
        SaveFailing = true;
        log.Error($"Preferences not saved to {Path}: {failed}");
        try { SaveFailed?.Invoke(failed); }
        catch (Exception handler) { log.Error($"Preferences: the save failure handler threw {handler}"); }
    }

    private void WriteLoop()
    {
        while (true)
        {
            Dictionary<string, object> copy;
            lock (gate)
            {
                if (pending is null)
                {
                    writerRunning = false;
                    lock (Writing) Writing.Remove(this);
                    return;
                }
                copy = pending;
                pending = null;
                writing = true;
            }
            string? failed = null;
            try { PreferencesFile.Write(Path!, copy, BeforeReplace); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { failed = ex.Message; }
            catch (Exception ex) { failed = ex.ToString(); }
            lock (gate)
            {
                writing = false;
                spare = copy;
                // The newest write's outcome is what the file holds.
                failure = failed;
                Volatile.Write(ref outcomeReady, true);
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        PreferencesFormat.CheckText(key, nameof(key));
        values[key] = value;
        dirty = true;
    }
}

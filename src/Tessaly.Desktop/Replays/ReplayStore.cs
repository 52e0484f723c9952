using System.Globalization;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Desktop.Replays;

/// <summary>
/// The kept recordings, in replays/ in the data folder, one file each, written with the preferences' safe save:
/// the five best and the five latest games, and at most <see cref="CapBytes"/> in all (the oldest go first, never
/// the newest; a recording larger than that alone is not kept). A file that cannot be read is left out of the list; the folder is read once.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const int BestKept = 5, LatestKept = 5;
    public const long CapBytes = 4 * 1024 * 1024;

    private const string KeySeed = "Seed", KeyWidth = "Width", KeyHeight = "Height", KeyAds = "Ads", KeyScore = "Score",
        KeyMoves = "Moves", KeyDate = "Date", KeyStart = "StartFrame", KeyEnd = "EndFrame", KeyData = "StartData", KeyScript = "Script";

    private readonly string folder;
    private readonly Log log;
    private readonly object gate = new();
    private List<Replay>? kept;
    // The files this run handed to a writer: one removed again waits for its write first (long done in play).
    private readonly Dictionary<string, Preferences> written = new();

    public ReplayStore(string dataDir, Log log)
    {
        folder = Path.Combine(dataDir, FolderName);
        this.log = log;
    }

    /// <summary>The kept games, best score first (newer first among equals); read from the folder on first use, from any thread.</summary>
    public IReadOnlyList<Replay> Kept
    {
        get
        {
            lock (gate) return kept ??= Read();
        }
    }

    /// <summary>
    /// Keeps <paramref name="replay"/> and removes what the rules no longer keep; a recording larger than the
    /// cap alone is not kept (null).
    /// </summary>
    public Replay? Add(Replay replay)
    {
        lock (gate) return AddLocked(replay);
    }

    private Replay? AddLocked(Replay replay)
    {
        if (replay.Bytes > CapBytes)
        {
            log.Info($"Replays: a recording of {replay.Bytes} bytes is larger than the {CapBytes} kept in all, not kept");
            return null;
        }
        var list = (kept ??= Read()).ToList();
        var file = Path.Combine(folder, Name(replay, list));
        var prefs = Preferences.Open(file, log);
        prefs.SetInt(KeySeed, replay.Seed);
        prefs.SetInt(KeyWidth, replay.Width);
        prefs.SetInt(KeyHeight, replay.Height);
        prefs.SetString(KeyAds, replay.Ads);
        prefs.SetInt(KeyScore, replay.Score);
        prefs.SetInt(KeyMoves, replay.Moves);
        prefs.SetString(KeyDate, replay.Date.ToString("O", CultureInfo.InvariantCulture));
        prefs.SetString(KeyStart, replay.StartFrame.ToString(CultureInfo.InvariantCulture));
        prefs.SetString(KeyEnd, replay.EndFrame.ToString(CultureInfo.InvariantCulture));
        prefs.SetString(KeyData, replay.StartData);
        prefs.SetString(KeyScript, replay.Script);
        // Written by the preferences' writer, so the game-over frame never waits for the disk (the exit waits
        // for it); a write that fails is logged there.
        prefs.Save();
        written[file] = prefs;
        var added = replay with { File = file };
        list.Add(added);
        kept = Prune(list, added);
        return added;
    }

    private List<Replay> Prune(List<Replay> list, Replay newest)
    {
        var keep = new HashSet<Replay>(ReferenceEqualityComparer.Instance);
        foreach (var r in list.OrderByDescending(r => r.Score).ThenByDescending(r => r.Date).Take(BestKept)) keep.Add(r);
        foreach (var r in list.OrderByDescending(r => r.Date).Take(LatestKept)) keep.Add(r);
        var total = keep.Sum(r => r.Bytes);
        foreach (var r in keep.OrderBy(r => r.Date).ToList())
        {
            if (total <= CapBytes) break;
            if (ReferenceEquals(r, newest)) continue;
            keep.Remove(r);
            total -= r.Bytes;
        }
        foreach (var r in list)
            if (!keep.Contains(r) && r.File is { } f)
            {
                if (written.Remove(f, out var writing)) writing.WaitForSaves(TimeSpan.FromSeconds(5));
                Delete(f);
            }
        return Order(keep);
    }

    private static List<Replay> Order(IEnumerable<Replay> list) => list.OrderByDescending(r => r.Score).ThenByDescending(r => r.Date).ToList();

    private List<Replay> Read()
    {
        var list = new List<Replay>();
        if (!Directory.Exists(folder)) return list;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var p = Preferences.Open(file, log);
            if (!p.HasKey(KeyScript) || !DateTime.TryParse(p.GetString(KeyDate), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
                || !long.TryParse(p.GetString(KeyStart), NumberStyles.None, CultureInfo.InvariantCulture, out var start)
                || !long.TryParse(p.GetString(KeyEnd), NumberStyles.None, CultureInfo.InvariantCulture, out var end))
            {
                log.Info($"Replays: {file} is no recording, left out");
                continue;
            }
            list.Add(new Replay(p.GetInt(KeySeed), p.GetInt(KeyWidth), p.GetInt(KeyHeight), p.GetString(KeyAds, "default"),
                p.GetInt(KeyScore), p.GetInt(KeyMoves), date, start, end, p.GetString(KeyData), p.GetString(KeyScript)) { File = file });
        }
        return Order(list);
    }

    // The time and the score, numbered past any file of the same name.
    private string Name(Replay replay, List<Replay> kept)
    {
        var stem = $"{replay.Date.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}-{replay.Score}";
        var name = stem + ".json";
        bool Taken(string n)
        {
            var path = Path.Combine(folder, n);
            return File.Exists(path) || kept.Exists(r => r.File == path);
        }
        for (var i = 1; Taken(name); i++) name = $"{stem}-{i}.json";
        return name;
    }

    private void Delete(string file)
    {
        try
        {
            File.Delete(file);
            log.Info($"Replays: removed {file}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Replays: {file} could not be removed: {ex.Message}");
        }
    }
}

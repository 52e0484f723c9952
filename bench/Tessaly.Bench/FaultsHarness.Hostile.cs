using System.Diagnostics;
using System.Text.Json;

namespace Tessaly.Bench;

public static partial class FaultsHarness
{
    // Every name the game writes in its data folder, and what a stranger with write access may leave there.
    private static readonly string[] HostileNames =
        { "preferences.json", "analytics.jsonl", "analytics.prev.jsonl", "tessaly.log", "tessaly.prev.log", "tessaly.lock" };

    private enum Planted
    {
        LinkToFile,
        DanglingLink,
        Fifo,
        Folder,
    }

    // Games in a data folder someone else can write to: before each game, and again a few moves into it, one
    // name of the game's gets a link to a file outside the folder, a dangling link, a FIFO or a folder. Every
    // game must end by itself (no hang), leave the file outside as it was, make nothing outside, and save.
    private static int Hostile(int games)
    {
        var exe = PublishGame();
        var root = Path.Combine(Published.Root(), "artifacts", "faults", "hostile");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        var outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(outside);
        var victim = Path.Combine(outside, "mine.txt");
        File.WriteAllText(victim, "mine");
        var kinds = Enum.GetValues<Planted>();
        var clock = Stopwatch.StartNew();
        var cases = 0;
        for (var game = 0; game < games; game++)
        {
            var name = HostileNames[game % HostileNames.Length];
            var kind = kinds[game / HostileNames.Length % kinds.Length];
            var data = Path.Combine(root, $"game-{game}");
            Directory.CreateDirectory(data);
            // an earlier run's log and analytics, so the previous files are made too
            File.WriteAllText(Path.Combine(data, "tessaly.log"), "I earlier\n");
            File.WriteAllText(Path.Combine(data, "analytics.jsonl"), new string('x', (1 << 20) - 40) + "\n");
            Plant(Path.Combine(data, name), kind, victim, outside);
            // A folder put where the preferences go while the game runs cannot be saved over (that save fails, and says so).
            var again = name == "preferences.json" && kind == Planted.Folder ? Planted.Fifo : kind;
            var fault = HostileGame(exe, game + 1, data, () => Plant(Path.Combine(data, name), again, victim, outside));
            if (fault is null && File.ReadAllText(victim) != "mine") fault = "the file outside was written through a link";
            if (fault is null && Directory.GetFileSystemEntries(outside).Length != 1) fault = "a file was made outside the data folder";
            if (fault is null && !File.ReadAllText(Path.Combine(data, "preferences.json")).Contains("KeyPropReBinder")) fault = "the game did not save";
            if (fault is not null)
            {
                Console.WriteLine($"FAULT in game {game + 1} ({kind} at {name}): {fault}");
                return 1;
            }
            cases++;
        }
        Console.WriteLine($"hostile: {cases} games, each with a link to a file outside, a dangling link, a FIFO or a folder planted under one of " +
                          $"{HostileNames.Length} names before it and again during it; none hung, nothing outside written or made, every game saved, " +
                          $"{clock.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    private static void Plant(string path, Planted kind, string victim, string outside)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Delete(path, recursive: true);
        else File.Delete(path);
        switch (kind)
        {
            case Planted.LinkToFile:
                File.CreateSymbolicLink(path, victim);
                break;
            case Planted.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(outside, "made-by-the-game"));
                break;
            case Planted.Fifo:
                using (var p = Process.Start("mkfifo", new[] { path })!) p.WaitForExit();
                break;
            case Planted.Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }
    }

    // A re-binder spent (a save) and the pause dialog's analytics, the entry planted again, then the same once more.
    private static string? HostileGame(string exe, int seed, string data, Action plantAgain)
    {
        string[] play =
        {
            "{\"wait\": 0.5}", "{\"tap\": \"button:reBinder\"}", "{\"wait\": 0.3}", "{\"tap\": \"button:pause\"}", "{\"wait\": 0.5}",
            "{\"tap\": \"dialog:TslPauseDlg/continue\"}", "{\"wait\": 0.3}", "{\"dump\": true}",
        };
        using var p = StartGame(exe, seed, data);
        var error = p.StandardError.ReadToEndAsync();
        var exchange = Task.Run(() =>
        {
            if (Exchange(p, play) is null) return "no state line";
            plantAgain();
            if (Exchange(p, play) is not { } last) return "no state line after the second planting";
            p.StandardInput.Close();
            return last.GetProperty("stocks").GetProperty("reBinder").GetInt32() < 5 ? null : "no re-binder was spent";
        });
        if (!exchange.Wait(TimeSpan.FromSeconds(60)) || !p.WaitForExit(60_000))
        {
            p.Kill();
            return "the game hung";
        }
        return exchange.Result ?? (p.ExitCode != 0 ? $"exit {p.ExitCode}: {error.Result}" : null);
    }
}

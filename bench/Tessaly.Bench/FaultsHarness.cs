using System.Diagnostics;
using System.Text.Json;
using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Faults;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Bench;

/// <summary>
/// The long fault runs, not part of CI: "monkey [events]" (1,000,000 random inputs in one game process),
/// "bot [games]" (1,000 games by the greedy player, one published process per game), "kill [kills]"
/// (1,000 kill -9 of a game while it saves, the preferences checked after each), "chest [kills]" (200 kill -9
/// during a chest's payout, each followed by a restart that must not pay again) and "hostile [games]" (240 games
/// in a data folder with links, FIFOs and folders planted under the game's file names). Each prints its figures
/// and exits 1 at the first fault.
/// </summary>
public static partial class FaultsHarness
{
    public static int Run(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "";
        var count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 0;
        return what switch
        {
            "monkey" => Monkey(count > 0 ? count : 1_000_000),
            "bot" => Bot(count > 0 ? count : 1_000),
            "kill" => Kill(count > 0 ? count : 1_000),
            "chest" => Chest(count > 0 ? count : 200),
            "hostile" => Hostile(count > 0 ? count : 240),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("faults monkey [events] | faults bot [games] | faults kill [kills] | faults chest [kills] | faults hostile [games]");
        return 2;
    }

    private static int Monkey(int events)
    {
        var (host, scene) = BenchGame.Create(new StageOptions { Seed = 42 });
        scene.guider.Node.SetActive(false);
        scene.game.GameStart(false);
        var session = new GameSession(host.Stage, scene, () => host.RunFrames(1)) { StateLines = false };
        var clock = Stopwatch.StartNew();
        var memory = new List<long>();
        MonkeyReport? total = null;
        var monkey = new Monkey(session, 42);
        try
        {
            // In slices, so memory can be watched over the run.
            const int slice = 100_000;
            var (frames, games, checks, most) = (0L, 1, 0, 0);
            for (var done = 0; done < events; done += slice)
            {
                var r = monkey.Run(Math.Min(slice, events - done));
                (frames, games, checks, most) = (frames + r.Frames, games + r.Games - 1, checks + r.Checks, Math.Max(most, r.MostInTray));
                GC.Collect();
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            total = new MonkeyReport(events, frames, games, checks, most);
        }
        catch (MonkeyFault fault)
        {
            Console.WriteLine($"FAULT: {fault.Message}");
            return 1;
        }
        Console.WriteLine($"monkey: {total.Events} events, {total.Frames} frames ({total.Frames / 60.0 / 3600:0.0} h of game), " +
                          $"{total.Games} games, {total.Checks} checks passed, at most {total.MostInTray} pieces in the tray, {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"managed memory after each 100,000 events (MB): {string.Join(" ", memory.Select(m => (m / 1048576.0).ToString("0.0")))}");
        var sources = new List<Tessaly.Engine.Audio.AudioSource>();
        Tolvan.Sound.SoundMgr.Ins!.Node.GetComponents(sources);
        Console.WriteLine($"host messages kept: {Tessaly.Desktop.Host.DesktopHost.Current!.Sent.Count}, sources on the sound manager: {sources.Count}");
        return 0;
    }

    // Reads a preferences file the way the game does; the error lines it wrote, if any, are faults.
    private static (int Best, IReadOnlyList<string> Errors) ReadBest(string folder)
    {
        var log = new Log();
        var prefs = Preferences.Open(Path.Combine(folder, "preferences.json"), log, G_Tessaly.Storage.Ranges);
        return (prefs.GetInt(G_Tessaly.Storage.KeyHighScore, 1), log.Errors);
    }

    private static string PublishGame()
    {
        var root = Published.Root();
        var output = Path.Combine(root, "artifacts", "faults");
        return Path.Combine(Published.Publish(root, "src/Tessaly.Desktop/Tessaly.Desktop.csproj", Path.Combine(output, "game")), "Tessaly");
    }

    private static Process StartGame(string exe, int seed, string data)
    {
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--headless", "--seed", seed.ToString(), "--data-dir", data, "--script", "-", BenchGame.SkipTutorial })
            info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException($"could not start {exe}");
    }

    private static JsonElement? Exchange(Process p, IReadOnlyList<string> lines)
    {
        foreach (var line in lines) p.StandardInput.WriteLine(line);
        p.StandardInput.Flush();
        return p.StandardOutput.ReadLine() is { } state ? JsonDocument.Parse(state).RootElement.Clone() : null;
    }
}

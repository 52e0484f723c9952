/*
 * Starts the published game as child processes and has a GreedyPlayer drive them line by line,
 * checking after each run that the preferences still parse and the best score has not dropped. The
 * bot run lets several workers play seeds to their end side by side, while the kill run plays one
 * game at a time and ends it by force just as new bests are being saved. Both go round the same
 * loop: the player turns the last state into lines, Exchange sends them and reads one state line
 * back. Their return value is 0 for a clean run and 1 after a fault.
 */
using System.Diagnostics;
using System.Text.Json;
using Tessaly.Desktop.Faults;

namespace Tessaly.Bench;

public static partial class FaultsHarness
{
    // Workers play games one after another in a folder of their own, so each folder's best score is checked
    // to rise or stay across its games.
    private static int Bot(int games)
    {
        var exe = PublishGame();
        var root = Path.Combine(Published.Root(), "artifacts", "faults", "bot");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        var workers = Math.Max(1, Environment.ProcessorCount / 2);
        var next = 0;
        var moves = 0L;
        var gameSeconds = 0.0;
        var overs = 0;
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, workers, w =>
        {
            var data = Path.Combine(root, $"worker-{w}");
            Directory.CreateDirectory(data);
            // Matches the default ReadBest returns when no score is stored, so a folder without a
            // saved best does not count as a drop.
            var best = 1;
            int seed;
            // The shared counter hands each seed from 1 up to one worker only. A fault stops
            // workers from taking further games, but those already running are played out.
            while ((seed = Interlocked.Increment(ref next)) <= games && faults.Count == 0)
            {
                var (fault, played, seconds, over) = BotGame(exe, seed, data);
                var (nowBest, errors) = ReadBest(data);
                if (fault is null && errors.Count > 0) fault = $"the preferences read with errors: {errors[0]}";
                if (fault is null && nowBest < best) fault = $"the best score went back from {best} to {nowBest}";
                best = Math.Max(best, nowBest);
                // Guards the totals as well as the list, since all workers add to them.
                lock (faults)
                {
                    if (fault is not null) faults.Add($"seed {seed}: {fault}");
                    moves += played;
                    gameSeconds += seconds;
                    if (over) overs++;
                }
            }
        });
        // Each worker takes one number too many before it stops: 1,000 games on 4 workers leave
        // the counter at 1,004.
        var ran = Math.Min(next, games);
        Console.WriteLine($"bot: {ran} games in {workers} workers, {moves} moves, {gameSeconds / 3600:0.0} h of game, {overs} ended in a game over or revive offer, {clock.Elapsed.TotalSeconds:0} s");
        foreach (var f in faults) Console.WriteLine($"FAULT: {f}");
        return faults.Count == 0 ? 0 : 1;
    }

    private static (string? Fault, int Moves, double Seconds, bool Over) BotGame(string exe, int seed, string data)
    {
        var player = new GreedyPlayer(playSeconds: 3600, thinkSeconds: 0.6);
        using var p = StartGame(exe, seed, data);
        // Drained in the background, because a game blocked on a full error pipe would never write
        // the state line awaited here.
        var error = p.StandardError.ReadToEndAsync();
        JsonElement? state = null;
        string? fault = null;
        while (player.Next(state) is { } lines)
        {
            state = Exchange(p, lines);
            if (state is not { } s)
            {
                // The loop must stop here, as the player accepts a null state on its first call
                // only and would throw.
                fault = "no state line";
                break;
            }
            if (StateFault(s) is { } f)
            {
                fault = f;
                break;
            }
        }
        // Ends the script the game reads from its input, so this has to come before the wait for
        // its exit.
        p.StandardInput.Close();
        // An earlier fault is kept over whatever the exit shows.
        if (!p.WaitForExit(60_000)) fault ??= "the game did not exit";
        else if (p.ExitCode != 0) fault ??= $"exit {p.ExitCode}: {error.Result}";
        var seconds = state is { } last ? last.GetProperty("time").GetDouble() : 0;
        return (fault, player.Moves, seconds, player.GameEnded);
    }

    private static string? StateFault(JsonElement s)
    {
        var tray = s.GetProperty("tray").GetArrayLength();
        if (tray > 3) return $"the tray holds {tray} pieces";
        var errors = s.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
        return GameChecks.ForeignError(errors) is { } e ? $"error line \"{e}\"" : null;
    }

    // Each kill lands while the game saves: once the score has passed the saved best, every move writes it.
    // The folder starts afresh every few kills, or no game would pass its best any more.
    private static int Kill(int kills)
    {
        const int epoch = 25;
        var exe = PublishGame();
        var root = Path.Combine(Published.Root(), "artifacts", "faults", "kill");
        var random = new Random(9);
        var done = 0;
        var missed = 0;
        var midWrite = 0;
        var clock = Stopwatch.StartNew();
        string data = "";
        var best = 1;
        var epochStart = -1;
        for (var run = 0; done < kills; run++)
        {
            // A missed run leaves the kill count unchanged, so without the second test a miss at
            // 25 kills would empty the new folder again. Starting at -1 lets kill 0 open the first
            // one.
            if (done % epoch == 0 && epochStart != done)
            {
                epochStart = done;
                data = Path.Combine(root, $"epoch-{done / epoch}");
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                Directory.CreateDirectory(data);
                best = 1;
            }
            // The seed follows the runs, not the kills, so a missed game is not replayed.
            var killed = KillDuringSaves(exe, run + 1, data, best, random);
            // A temporary file left behind is a save the kill cut off between its write and its rename.
            if (killed && Directory.GetFiles(data, "*.tmp").Length > 0) midWrite++;
            var (nowBest, errors) = ReadBest(data);
            if (errors.Count > 0) return KillFault(done, $"the preferences read with errors: {errors[0]}");
            if (nowBest < best) return KillFault(done, $"the best score went back from {best} to {nowBest}");
            best = nowBest;
            if (killed) done++;
            else missed++;
        }
        Console.WriteLine($"kill: {done} kills while saving ({midWrite} between a write and its rename; {missed} games ended before " +
                          $"a kill: short of their best, or stopped by a move played from a stale state), every file parsed without an error line, no best went back, {clock.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    private static int KillFault(int done, string what)
    {
        Console.WriteLine($"FAULT after {done} kills: {what}");
        return 1;
    }

    private static bool KillDuringSaves(string exe, int seed, string data, int best, Random random)
    {
        var player = new GreedyPlayer(playSeconds: 3600, thinkSeconds: 0.6);
        using var p = StartGame(exe, seed, data);
        _ = p.StandardError.ReadToEndAsync();
        JsonElement? state = null;
        while (player.Next(state) is { } lines)
        {
            state = Exchange(p, lines);
            if (state is not { } s) break;
            // Equalling the best is not enough: with 120 saved, play goes on until the score is at
            // least 121.
            if (s.GetProperty("score").GetInt32() <= best) continue;
            // Past the best: the next moves save. Send a few more and kill while they run.
            // They are played from the same state, so one may no longer apply: the script then stops the game,
            // and its pipe closes under the next line.
            var more = random.Next(0, 4);
            try
            {
                for (var i = 0; i < more && player.Next(state) is { } next; i++)
                {
                    foreach (var line in next) p.StandardInput.WriteLine(line);
                    p.StandardInput.Flush();
                }
            }
            catch (IOException) when (p.WaitForExit(10_000))
            {
                return false;
            }
            // A pause of 0 to 2 ms varies the point in the save at which the kill lands.
            Thread.Sleep(random.Next(0, 3));
            p.Kill();
            // The caller reads the preferences next, so the process must be gone first.
            p.WaitForExit();
            return true;
        }
        // Reached when the player is done or no state line came; either way the run counts as
        // missed, and its preferences are still checked.
        p.StandardInput.Close();
        p.WaitForExit(60_000);
        return false;
    }
}

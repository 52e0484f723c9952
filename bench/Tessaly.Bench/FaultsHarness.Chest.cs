using System.Diagnostics;
using System.Text.Json;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Storage = G_Tessaly.Storage;

namespace Tessaly.Bench;

public static partial class FaultsHarness
{
    // A chest saved full pays out as the game starts. Each run kills the game (kill -9) somewhere in the
    // payout's first second, at a random moment of its start-up or after a random stretch of game time, then
    // starts it again: the stocks must have grown by exactly one prop over the two runs, the chest be empty,
    // and the file parse without an error line.
    private static int Chest(int kills)
    {
        var exe = PublishGame();
        var root = Path.Combine(Published.Root(), "artifacts", "faults", "chest");
        var random = new Random(11);
        var (early, paidBeforeKill, midWrite) = (0, 0, 0);
        var clock = Stopwatch.StartNew();
        for (var run = 0; run < kills; run++)
        {
            var data = Path.Combine(root, $"run-{run % 8}");
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            Directory.CreateDirectory(data);
            var before = SeedFullChest(data);

            using (var p = StartGame(exe, run + 1, data))
            {
                _ = p.StandardError.ReadToEndAsync();
                if (run % 2 == 0)
                {
                    // Real time: the script handed over at once, the kill anywhere in the start-up and its payout.
                    early++;
                    p.StandardInput.WriteLine("{\"wait\": 0.7}");
                    p.StandardInput.Flush();
                    // The payout lands about 0.2 s after the process starts.
                    Thread.Sleep(random.Next(0, 400));
                }
                else
                {
                    // Game time: the first half second of the payout, or a little after it.
                    var wait = Math.Round(random.NextDouble() * 0.7, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    Exchange(p, [$"{{\"wait\": {wait}}}", "{\"dump\": true}"]);
                }
                p.Kill();
                p.WaitForExit();
            }
            if (Directory.GetFiles(data, "*.tmp").Length > 0) midWrite++;
            var (stocks, chest, errors) = ReadChest(data);
            if (errors.Count > 0) return KillFault(run, $"the preferences read with errors: {errors[0]}");
            // What the kill left: not paid yet with the chest still full, or paid with the chest empty.
            if (!(stocks == before && chest == Storage.BoxStarFull) && !(stocks == before + 1 && chest == 0))
                return KillFault(run, $"after the kill the stocks went from {before} to {stocks} with the chest at {chest}");
            if (stocks == before + 1) paidBeforeKill++;

            using (var p = StartGame(exe, run + 1, data))
            {
                _ = p.StandardError.ReadToEndAsync();
                var state = Exchange(p, ["{\"wait\": 2}", "{\"dump\": true}"]);
                p.StandardInput.Close();
                p.WaitForExit(60_000);
                if (state is not { } s) return KillFault(run, "the restarted game gave no state line");
                var st = s.GetProperty("stocks");
                var now = st.GetProperty("bomb").GetInt32() + st.GetProperty("reBinder").GetInt32() + st.GetProperty("rotate").GetInt32();
                if (now != before + 1) return KillFault(run, $"over the kill and the restart the stocks went from {before} to {now}");
                if (s.GetProperty("chest").GetProperty("progress").GetInt32() != 0) return KillFault(run, "the chest was not empty after the restart");
            }
        }
        Console.WriteLine($"chest: {kills} kills during a start-up payout ({early} in real time, {kills - early} after game time; " +
                          $"{paidBeforeKill} paid before the kill, {kills - paidBeforeKill} not yet; {midWrite} between a write and its rename), " +
                          $"every prop paid exactly once over kill and restart, {clock.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    // Five of each prop and a full chest, the tutorial done; returns the stocks' total.
    private static int SeedFullChest(string folder)
    {
        var prefs = Preferences.Open(Path.Combine(folder, "preferences.json"), new Log(), Storage.Ranges);
        prefs.SetInt(Storage.KeyGuide, Storage.GuideSteps);
        prefs.SetInt(Storage.KeyBoxStar, Storage.BoxStarFull);
        foreach (var key in new[] { Storage.KeyPropBomb, Storage.KeyPropReBinder, Storage.KeyPropRotate }) prefs.SetInt(key, 5);
        prefs.Save();
        return 15;
    }

    private static (int Stocks, int Chest, IReadOnlyList<string> Errors) ReadChest(string folder)
    {
        var log = new Log();
        var prefs = Preferences.Open(Path.Combine(folder, "preferences.json"), log, Storage.Ranges);
        var stocks = 0;
        foreach (var key in new[] { Storage.KeyPropBomb, Storage.KeyPropReBinder, Storage.KeyPropRotate }) stocks += prefs.GetInt(key, Storage.PropDefault);
        return (stocks, prefs.GetInt(Storage.KeyBoxStar, 0), log.Errors);
    }
}

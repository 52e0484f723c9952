/*
 * Checks the statistics of finished games against a count kept independently by ScriptedGames,
 * which plays the games and tallies moves, lines, props and revives from the state lines. Converse
 * runs such a game series through the launcher and wraps the collected lines as a RunResult, whose
 * last state carries the final figures. The tests then look at the stats file itself and at a
 * later run or a set-aside copy, to show that the record survives a restart and an unreadable
 * file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaly.Desktop;
using Tessaly.Desktop.Launch;
using Tessaly.Tests.Desktop.Automation;

namespace Tessaly.Tests.Desktop.Stats;

/// <summary>The record of finished games: counted from scripted games, kept in stats.json, never in the preferences.</summary>
[Collection("Game")]
public sealed class StatsScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// The moves are decided while the game runs, so the result is put together from the states the
    /// conversation gathered. The instant ads option lets the revive video in the second game
    /// finish within the script's waits.
    /// </summary>
    private static RunResult Converse(string dir, ScriptedGames games, params string[] extra)
    {
        var conversation = games.Conversation();
        var error = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(["--headless", "--script", "-", "--seed", "5", "--data-dir", dir, "--skip-tutorial", "--ads", "instant", .. extra]),
            conversation, conversation.Output, error);
        return new RunResult(code, conversation.States.Select(s => s.GetRawText()).ToList(), error.ToString());
    }

    private static int Stat(JsonElement s, string name) => s.GetProperty("stats").GetProperty(name).GetInt32();

    [Fact]
    public void Three_scripted_games_give_the_figures_counted_by_hand()
    {
        var dir = runs.NewFolder();
        var games = new ScriptedGames(3);
        var run = Converse(dir, games);
        Assert.True(run.Code == 0, run.Error);
        Assert.Equal(3, games.Games.Count);
        var g = games.Games;
        // Guards against an empty comparison: games that ended at once, or without a cleared line,
        // would let the figures below match as zeros.
        Assert.All(g, x => Assert.True(x.Moves > 5 && x.Score > 0, $"{x.Moves} moves, score {x.Score}"));
        Assert.True(g.Sum(x => x.Lines) > 0, "no line cleared");

        var scores = g.Select(x => x.Score).ToArray();
        // Halves round up, so 12.5 becomes 13, where the default rounding of Math.Round would give
        // 12.
        var average = (int)Math.Round(scores.Average(), MidpointRounding.AwayFromZero);
        // The sort is stable, so of two games with equally many moves the earlier one is taken.
        var longest = g.OrderByDescending(x => x.Moves).First();
        var last = run.State(-1);
        Assert.Equal(3, Stat(last, "games"));
        Assert.Equal(scores.Max(), Stat(last, "best"));
        Assert.Equal(average, Stat(last, "average"));
        Assert.Equal(g.Sum(x => x.Lines), Stat(last, "lines"));
        Assert.Equal(g.Max(x => x.MostLines), Stat(last, "mostLines"));
        Assert.Equal(longest.Moves, Stat(last, "longestMoves"));
        // The start of a later game is worked out from the button press and not read from the
        // game, so the whole seconds get some slack. A span of 60.2 s accepts 59, 60 or 61.
        Assert.InRange(Stat(last, "longestSeconds"), longest.Ended - longest.Started - 2, longest.Ended - longest.Started + 1);
        // The driver uses one re-binder, in the first game, and takes one revive, in the second.
        Assert.Equal(1, Stat(last, "props"));
        Assert.Equal(1, Stat(last, "revives"));
        // The game-over line of each game counts it and averages the games so far.
        for (var i = 0; i < 3; i++)
        {
            // Averages the games finished up to that point: scores of 10 and 15 make the second
            // line read "Game 2 - average 13".
            var sofar = (int)Math.Round(scores.Take(i + 1).Average(), MidpointRounding.AwayFromZero);
            Assert.Equal($"Game {i + 1} - average {sofar}", g[i].OverLine);
        }

        // Kept in its own file, read back by the next run and shown by the dialog; the preferences hold none of it.
        var stats = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, Launcher.StatsName)))!;
        Assert.Equal(3, stats["Games"]!["int"]!.GetValue<int>());
        // Recent lists the scores in playing order, separated by commas.
        Assert.Equal(string.Join(",", scores), stats["Recent"]!["string"]!.GetValue<string>());
        var prefs = File.ReadAllText(Path.Combine(dir, Launcher.PreferencesName));
        Assert.DoesNotContain("Games", prefs);
        Assert.DoesNotContain("Recent", prefs);

        var next = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"tap\": \"button:pause\"}", "{\"wait\": 0.4}",
            "{\"tap\": \"dialog:TslPauseDlg/stats\"}", "{\"wait\": 0.4}", "{\"dump\": true}"), "--data-dir", dir);
        var texts = next.State(0).GetProperty("ui").EnumerateArray().Last().GetProperty("texts");
        Assert.Equal("3", texts.GetProperty("lblGames").GetString());
        Assert.Equal(average.ToString(), texts.GetProperty("lblAverage").GetString());
        // Just the start of the label is compared, since the exact seconds are not known here.
        Assert.StartsWith($"{longest.Moves} moves, ", texts.GetProperty("lblLongest").GetString());
    }

    /// <summary>
    /// JSON cut off halfway, text that is no JSON, and valid JSON that is an array instead of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"Games\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public void A_broken_stats_file_is_set_aside_and_the_record_starts_again(string broken)
    {
        var dir = runs.NewFolder();
        // Written before the launch, so the run finds the broken file when it loads its record.
        File.WriteAllText(Path.Combine(dir, Launcher.StatsName), broken);
        var games = new ScriptedGames(1);
        var run = Converse(dir, games);
        Assert.True(run.Code == 0, run.Error);
        // Single also fails when there are two copies, so the file is set aside exactly once. Its
        // name ends in a varying part, hence the pattern.
        var aside = Assert.Single(Directory.GetFiles(dir, Launcher.StatsName + ".corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        var last = run.State(-1);
        Assert.Contains(StateView.Texts(last, "errors"), e => e.Contains(Launcher.StatsName) && e.Contains("could not be read"));
        // Counting starts from nothing, so the one game played is also the best.
        Assert.Equal(1, Stat(last, "games"));
        Assert.Equal(games.Games[0].Score, Stat(last, "best"));
        // A new file has taken the old name, so the next run finds a readable record.
        Assert.Contains("\"Games\"", File.ReadAllText(Path.Combine(dir, Launcher.StatsName)));
    }
}

/*
 * Plays short scripted games in data folders that hold links, FIFOs or directories under the names
 * the game uses, then inspects the files left behind. Most tests prepare a folder, call PlayIn and
 * read the log, analytics and recording afterwards. Victim supplies files outside the folder whose
 * text must stay "mine". One test runs the launcher inside the test process instead, because it
 * has to plant its links between two batches of input.
 */
using System.Diagnostics;
using Tessaly.Desktop.Host;
using Tessaly.Desktop.Launch;
using Tessaly.Tests.Desktop.Automation;

namespace Tessaly.Tests.Desktop.Launch;

/// <summary>
/// A data folder someone else can write to: links planted before and during a run point at a file of the
/// player's outside it, FIFOs and folders sit where the game's files go. Nothing outside is written, no run
/// hangs, and the run plays and logs as usual.
/// </summary>
[Collection("Game")]
public sealed class HostileFolderTests : IDisposable
{
    private readonly Runs runs = new();
    private readonly string outside = Directory.CreateTempSubdirectory("tessaly-outside-").FullName;

    public void Dispose()
    {
        runs.Dispose();
        Directory.Delete(outside, recursive: true);
    }

    // Spends a re-binder (a saved change), and sends analytics from the pause dialog.
    private static readonly string[] Play =
    {
        "{\"wait\": 0.5}", "{\"tap\": \"button:reBinder\"}", "{\"wait\": 0.5}", "{\"tap\": \"button:pause\"}", "{\"wait\": 0.5}",
        "{\"tap\": \"dialog:TslPauseDlg/continue\"}", "{\"wait\": 0.5}", "{\"dump\": true}",
    };

    /// <summary>
    /// The text "mine" is the marker the tests compare with after a run. The GUID in the name lets
    /// one test hold several victims without a clash.
    /// </summary>
    private string Victim()
    {
        var path = Path.Combine(outside, $"mine-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "mine");
        return path;
    }

    internal static void MakeFifo(string path)
    {
        // mkfifo refuses a path that exists, so a file there goes first; File.Delete does nothing
        // when there is none.
        File.Delete(path);
        using var p = Process.Start("mkfifo", new[] { path })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // Work that hangs fails the test instead of holding it for ever.
    internal static T InTime<T>(Func<T> work)
    {
        // The work gets its own thread so that Wait can give up after 30 seconds. A timed-out task
        // is not cancelled, and an exception from the work reaches the test wrapped in an
        // AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "did not finish in time");
        return task.Result;
    }

    /// <summary>
    /// Extra arguments follow --data-dir, and the whole run is under the InTime limit, so a blocked
    /// open shows up as a failed assertion.
    /// </summary>
    private RunResult PlayIn(string data, params string[] args) =>
        InTime(() => runs.Script(runs.ScriptFile(Play), ["--data-dir", data, .. args]));

    /// <summary>
    /// LinkTarget reads the link itself and does not follow it, so a dangling link still counts. A
    /// missing path gives null and so false, which is why callers also read the file's content.
    /// </summary>
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    [Theory]
    [InlineData("analytics.jsonl")]
    [InlineData("tessaly.log")]
    [InlineData("tessaly.prev.log")]
    [InlineData("preferences.json")]
    [InlineData("tessaly.lock")]
    [InlineData("analytics.prev.jsonl")]
    [InlineData("record.jsonl")]
    public void A_link_planted_before_a_run_is_never_written_through(string name)
    {
        var data = runs.NewFolder();
        // a log and analytics from an earlier run, so the previous files are made too
        File.WriteAllText(Path.Combine(data, LogFile.Name), "I earlier\n");
        // The filler and its newline come to Limit - 9 bytes, so any analytics line longer than
        // nine bytes takes the file past the limit.
        File.WriteAllText(Path.Combine(data, AnalyticsLog.Name), new string('x', (int)AnalyticsLog.Limit - 10) + "\n");
        var victim = Victim();
        // Creating a link fails if the name is taken. This removes the log or analytics file
        // written just above when that is the name under test, and does nothing for the other
        // names.
        File.Delete(Path.Combine(data, name));
        File.CreateSymbolicLink(Path.Combine(data, name), victim);

        var run = PlayIn(data, "--record", Path.Combine(data, "record.jsonl"));

        Assert.Equal(0, run.Code);
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.StartsWith("# Tessaly", File.ReadAllText(Path.Combine(data, "record.jsonl")));
        // The victim has to be the only file outside; a second one would mean that something was
        // created beside it.
        Assert.Single(Directory.GetFiles(outside));
        Assert.Contains("PauseBtnContinue", File.ReadAllText(Path.Combine(data, AnalyticsLog.Name)));
        Assert.Contains("Seed 5", File.ReadAllText(Path.Combine(data, LogFile.Name)));
        Assert.False(IsLink(Path.Combine(data, LogFile.Name)) || IsLink(Path.Combine(data, AnalyticsLog.Name)));
    }

    [Fact]
    public void A_dangling_lock_link_does_not_make_its_target()
    {
        var data = runs.NewFolder();
        // Nothing is created at this path. Opening the link in a mode that creates files would
        // make the target, so its absence afterwards is the proof.
        var target = Path.Combine(outside, "made-by-the-game");
        File.CreateSymbolicLink(Path.Combine(data, "tessaly.lock"), target);

        var run = PlayIn(data);

        Assert.Equal(0, run.Code);
        Assert.False(File.Exists(target));
        Assert.False(IsLink(Path.Combine(data, "tessaly.lock")));
        Assert.Contains("tessaly.lock was a link; set aside", File.ReadAllText(Path.Combine(data, LogFile.Name)));
    }

    [Fact]
    public void Links_planted_while_the_game_runs_are_replaced_or_set_aside_never_written_through()
    {
        var data = runs.NewFolder();
        // One victim for each file name, so a write through any of the three links can be traced
        // to its name.
        var victims = new[] { "analytics.jsonl", "preferences.json", "tessaly.log" }.ToDictionary(n => n, _ => Victim());
        var step = 0;
        var conversation = new Conversation(_ =>
        {
            // Each call of the callback hands over the next batch of lines: first the play without
            // its final dump, then the full play once the links are in place, then null, as there
            // is no more to send.
            switch (step++)
            {
                case 0:
                    // a first analytics line and a save, then the links
                    return Play[..^1];
                case 1:
                    // the first save is on the disk before its file is swapped for a link
                    Assert.True(Tessaly.Engine.Storage.Preferences.WaitForAllSaves(TimeSpan.FromSeconds(10)));
                    // The game is still running here, so it may hold these files open; deleting
                    // the name and linking it elsewhere changes what the next open by path would
                    // find.
                    foreach (var (name, victim) in victims)
                    {
                        File.Delete(Path.Combine(data, name));
                        File.CreateSymbolicLink(Path.Combine(data, name), victim);
                    }
                    return Play;
                default:
                    return null;
            }
        });
        var error = new StringWriter();
        // Launcher.Run is called in this process, which is what lets the callback above wait on
        // the static Preferences saves of the same game.
        var code = Launcher.Run(Tessaly.Desktop.CommandLine.Parse(["--headless", "--script", "-", "--seed", "5", "--skip-tutorial", "--data-dir", data]),
            conversation, conversation.Output, error);

        Assert.Equal(0, code);
        Assert.All(victims.Values, v => Assert.Equal("mine", File.ReadAllText(v)));
        // the second spend was saved over the link, and the analytics after it went to a file of their own
        Assert.False(IsLink(Path.Combine(data, "preferences.json")));
        // Finding the key here rules out a missing file, which IsLink alone would let pass.
        Assert.Contains("KeyPropReBinder", File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Contains("PauseBtnContinue", File.ReadAllText(Path.Combine(data, AnalyticsLog.Name)));
        Assert.Single(Directory.GetFileSystemEntries(data, "analytics.jsonl.aside-*"));
    }

    /// <summary>
    /// A null lineStart means the case makes no check on reported errors; the other two need
    /// exactly one error containing both texts.
    /// </summary>
    [Theory]
    [InlineData("analytics.jsonl", "Analytics: ", "it is not a regular file; set aside")]
    [InlineData("tessaly.log", null, null)]
    [InlineData("tessaly.prev.log", null, null)]
    [InlineData("tessaly.lock", "tessaly.lock", "was not a regular file; set aside")]
    [InlineData("record.jsonl", null, null)]
    public void A_FIFO_where_the_game_writes_never_holds_up_the_run(string name, string? lineStart, string? says)
    {
        var data = runs.NewFolder();
        File.WriteAllText(Path.Combine(data, LogFile.Name), "I earlier\n");
        MakeFifo(Path.Combine(data, name));

        var run = PlayIn(data, "--record", Path.Combine(data, "record.jsonl"));

        Assert.Equal(0, run.Code);
        // Reading a FIFO that has no writer would block, so getting text back also shows that a
        // regular file now has the name.
        Assert.Contains("Seed 5", File.ReadAllText(Path.Combine(data, LogFile.Name)));
        Assert.Contains("PauseBtnContinue", File.ReadAllText(Path.Combine(data, AnalyticsLog.Name)));
        Assert.StartsWith("# Tessaly", File.ReadAllText(Path.Combine(data, "record.jsonl")));
        if (lineStart is not null)
            Assert.Single(run.State(-1).GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains(lineStart) && e.GetString()!.Contains(says!));
    }

    [Fact]
    public void A_folder_where_the_previous_log_goes_is_set_aside_and_the_run_logs_anyway()
    {
        var data = runs.NewFolder();
        File.WriteAllText(Path.Combine(data, LogFile.Name), "I earlier\n");
        // The inner directory keeps the one in the way from being empty, so a plain non-recursive
        // delete could not clear it.
        Directory.CreateDirectory(Path.Combine(data, LogFile.PreviousName, "inside"));

        var run = PlayIn(data);

        Assert.Equal(0, run.Code);
        var log = File.ReadAllText(Path.Combine(data, LogFile.Name));
        Assert.Contains("Seed 5", log);
        Assert.Contains($"{LogFile.PreviousName} was in the way of the previous log; set aside as", log);
        // The earlier log still has to arrive under the previous name, so the directory must have
        // been moved before the log was rotated.
        Assert.Equal("I earlier\n", File.ReadAllText(Path.Combine(data, LogFile.PreviousName)));
        Assert.True(Directory.Exists(Assert.Single(Directory.GetDirectories(data, LogFile.PreviousName + ".aside-*"))));
    }
}

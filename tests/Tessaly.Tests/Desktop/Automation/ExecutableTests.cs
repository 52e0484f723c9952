/*
 * Starts the built Tessaly.dll as a child process and judges it by its exit code, its output
 * streams and the files it leaves. Start builds the command line with all three streams piped.
 * RunToEnd is for runs that need no conversation: it closes input, collects both outputs and waits
 * for the exit. Tests that talk to a live game keep the process from Start, write JSON script
 * lines to its input and read one state line per dump. Data folders and script files come from the
 * shared Runs helper, which is disposed after each test.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>The built executable run as a process, as a driving program or a person at a terminal would run it.</summary>
[Collection("Game")]
public sealed class ExecutableTests : IDisposable
{
    private static readonly string Exe = Path.Combine(AppContext.BaseDirectory, "Tessaly.dll");
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    private static Process Start(params string[] args) => Start(windowed: false, args);

    // A window needs a display: the session's own, or a private X server for the run.
    private static Process Start(bool windowed, params string[] args)
    {
        // Headless runs short-circuit here and go straight to dotnet. A windowed run with DISPLAY
        // unset or empty becomes "xvfb-run -a dotnet Tessaly.dll ...".
        var onOwnDisplay = !windowed || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(onOwnDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!onOwnDisplay)
        {
            // These must come before the dll path: -a is read by xvfb-run, which picks a free
            // server number with it, and everything from dotnet on is the command it wraps.
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(Exe);
        // ArgumentList passes each entry as one argument, so folder paths with spaces need no
        // quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        // Runs that play start with the tutorial finished, as the other automation runs do.
        if (args.Contains("--data-dir")) info.ArgumentList.Add("--skip-tutorial");
        return Process.Start(info)!;
    }

    private static (int Code, string Output, string Error) RunToEnd(params string[] args) => RunToEnd(false, args);

    private static (int Code, string Output, string Error) RunToEnd(bool windowed, params string[] args)
    {
        using var p = Start(windowed, args);
        p.StandardInput.Close();
        // Both reads start before the wait. If the child filled a pipe that nobody was draining,
        // it would block on the write and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the executable did not exit");
        // The exit alone does not mean the readers are done; Result waits until each stream has
        // been read to its end.
        return (p.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The revive offer counts as an end as well, because the drivers here never accept it.
    /// </summary>
    private static bool Ended(JsonElement s) =>
        s.GetProperty("isOver").GetBoolean()
        || StateView.Texts(s, "dialogs").Any(d => d is "TslReviveDlg" or "TslOverDlg");

    [Fact]
    public void A_driver_reading_state_lines_from_standard_output_plays_a_game_to_its_end()
    {
        using var p = Start("--headless", "--script", "-", "--seed", "11", "--data-dir", runs.NewFolder());
        var stdin = p.StandardInput;
        // Works in lock step: one dump request, then one blocking read, so the state returned
        // reflects every line sent before it.
        JsonElement State()
        {
            stdin.WriteLine("{\"dump\": true}");
            stdin.Flush();
            // A null line means the child closed its output. Its error text is then put in the
            // exception, as it is the best clue to why it stopped.
            var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("no state line: " + p.StandardError.ReadToEnd());
            return JsonDocument.Parse(line).RootElement.Clone();
        }

        stdin.WriteLine("{\"wait\": 0.5}");
        var s = State();
        var moves = 0;
        var idle = 0;
        // Both counters bound the loop, so a game that never ends fails the assertions below
        // instead of hanging. A round with a dialog showing raises neither, and idle adds up over
        // the whole game, not over consecutive rounds.
        while (!Ended(s) && moves < 500 && idle < 5)
        {
            // The new-record celebration covers the board for a moment.
            if (StateView.Texts(s, "dialogs").Any()) { }
            else if (StateView.NextMove(s) is { } move)
            {
                stdin.WriteLine(move);
                moves++;
            }
            else idle++;
            // Long enough for the blocks to land, the score to count and a new tray to grow in.
            stdin.WriteLine("{\"wait\": 0.6}");
            s = State();
        }
        // End of input is what ends a script read from "-", so this has to come before the wait
        // for the exit.
        stdin.Close();
        Assert.True(p.WaitForExit(30_000));

        Assert.Equal(0, p.ExitCode);
        Assert.True(Ended(s), $"the game did not end after {moves} moves: {s}");
        Assert.True(moves > 5);
        Assert.True(s.GetProperty("score").GetInt32() >= moves);
        var board = StateView.Board(s);
        // Shows that the game ended for want of moves: no piece left in the tray fits anywhere on
        // the final board.
        Assert.DoesNotContain(StateView.Tray(s), piece => StateView.FitsAnywhere(board, piece));
    }

    [Fact]
    public void Help_prints_the_options_and_bad_command_lines_exit_2_with_the_reason()
    {
        var help = RunToEnd("--help");
        Assert.Equal(0, help.Code);
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--script", "--record", "--frames", "--screenshot", "--skip-tutorial", "--version" })
            Assert.Contains(option, help.Output);

        // Each command line has one thing wrong with it. The bad seed, for example, comes with a
        // valid --frames, so the rule that --headless needs a script or frames cannot be what
        // rejects it.
        var cases = new (string[] Args, string Reason)[]
        {
            (new[] { "--bogus" }, "Unknown option --bogus"),
            (new[] { "--headless", "--seed", "many", "--frames", "1" }, "--seed needs a whole number"),
            (new[] { "--headless", "--frames", "0" }, "--frames needs a positive whole number"),
            (new[] { "--headless" }, "--headless needs --script or --frames"),
            (new[] { "--headless", "--script", Path.Combine(runs.NewFolder(), "missing.jsonl") }, "no such file"),
        };
        foreach (var (args, reason) in cases)
        {
            var r = RunToEnd(args);
            Assert.Equal(2, r.Code);
            Assert.Contains(reason, r.Error);
        }
    }

    [Fact]
    public void The_version_set_in_the_build_is_what_version_the_log_and_the_about_panel_show()
    {
        var props = "";
        // Climbs from the test's output folder towards the root and stops at the nearest folder
        // holding the props file, so it does not depend on how deep the build output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && props.Length == 0; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) props = Path.Combine(dir.FullName, "Directory.Build.props");
        // Single also checks that the version is set in exactly one place in that file.
        var version = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+", version);

        Assert.Equal((0, $"Tessaly {version}"), (RunToEnd("--version").Code, RunToEnd("--version").Output.Trim()));
        var data = runs.NewFolder();
        // The waits let the pause dialog open before its button is tapped. With a single dump, the
        // whole standard output is one JSON document and can be parsed as it is.
        var about = RunToEnd("--headless", "--seed", "1", "--data-dir", data, "--script", runs.ScriptFile(
            "{\"wait\": 0.5}", "{\"tap\": \"button:pause\"}", "{\"wait\": 0.6}", "{\"tap\": \"dialog:TslPauseDlg/more\"}", "{\"wait\": 0.3}", "{\"dump\": true}"));
        Assert.Equal(0, about.Code);
        var panel = JsonDocument.Parse(about.Output).RootElement.GetProperty("hostPanel");
        Assert.Equal($"Version {version}", panel.GetProperty("lines")[0].GetString());
        // The space and bracket after the version make the match exact: 1.2.3 would not pass for a
        // log that says 1.2.34.
        Assert.StartsWith($"I Tessaly {version} (", File.ReadLines(Path.Combine(data, "tessaly.log")).First());
    }

    [Fact]
    public void A_run_recorded_headless_replays_in_a_window_to_the_same_state()
    {
        var record = Path.Combine(runs.NewFolder(), "run.jsonl");
        var play = runs.ScriptFile("{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"cell:3,3\"}", "{\"wait\": 0.5}",
            "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"tap\": \"tray:0\"}", "{\"wait\": 0.5}", "{\"dump\": true}");
        // Both runs use seed 3 but separate new data folders, so nothing saved by the first can
        // change the second.
        var headless = RunToEnd("--headless", "--seed", "3", "--data-dir", runs.NewFolder(), "--script", play, "--record", record);
        // The windowed output is parsed as one document below, so the recording must hold no dump
        // of its own; the one appended here produces the state to compare.
        var replay = runs.ScriptFile(File.ReadAllLines(record).Append("{\"dump\": true}").ToArray());
        var windowed = RunToEnd(true, "--seed", "3", "--data-dir", runs.NewFolder(), "--size", "540x960", "--script", replay, "--screenshot",
            Path.Combine(runs.NewFolder(), "last.png"));

        Assert.Equal((0, 0), (headless.Code, windowed.Code));
        var a = JsonDocument.Parse(headless.Output).RootElement;
        var b = JsonDocument.Parse(windowed.Output).RootElement;
        // Guards against two runs that match only because neither placed a piece. The layout is
        // left out of the comparison below because it describes the window.
        Assert.True(a.GetProperty("score").GetInt32() > 0);
        // Error lines may differ: a machine without a sound device says so in the window's log.
        foreach (var field in a.EnumerateObject())
            if (field.Name is not ("errors" or "layout")) Assert.Equal(field.Value.GetRawText(), b.GetProperty(field.Name).GetRawText());
    }

    [Fact]
    public void A_second_instance_on_the_same_data_folder_exits_2_and_leaves_the_first_one_alone()
    {
        var dir = runs.NewFolder();
        using var first = Start("--headless", "--script", "-", "--seed", "4", "--data-dir", dir);
        first.StandardInput.WriteLine("{\"dump\": true}");
        first.StandardInput.Flush();
        // Waiting for a state line proves the first instance is up and holds the folder. Without
        // it the second could get there first.
        Assert.NotNull(first.StandardOutput.ReadLine());

        var second = RunToEnd("--headless", "--frames", "5", "--seed", "4", "--data-dir", dir);
        Assert.Equal(2, second.Code);
        Assert.Contains($"Tessaly is already running with the data folder {dir}", second.Error);
        // the first run's log was not rotated away by the second
        Assert.False(File.Exists(Path.Combine(dir, "tessaly.prev.log")));

        first.StandardInput.Close();
        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(0, first.ExitCode);
        // The same folder must be usable again once its holder has exited.
        Assert.Equal(0, RunToEnd("--headless", "--frames", "5", "--data-dir", dir).Code);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_exits_2()
    {
        var dir = runs.NewFolder();
        // A path below an ordinary file cannot be created whatever rights the user has, so the
        // write fails on any machine.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var script = runs.ScriptFile("{\"wait\": 0.2}");
        var r = RunToEnd(true, "--seed", "2", "--data-dir", runs.NewFolder(), "--skip-tutorial", "--script", script,
            "--screenshot", Path.Combine(blocker, "shot.png"));
        Assert.Equal(2, r.Code);
        Assert.Contains("E Screenshot: ", r.Error);
    }
}


using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Replays;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// Runs the game as the command line asks: in a window or headless, played by hand or by a script, recorded or
/// not. Program and the tests start runs through here, so both take the same paths.
/// </summary>
public static partial class Launcher
{
    public const string PreferencesName = "preferences.json";
    public const string StatsName = "stats.json";

    /// <summary>The recordings of the run going on (or of the last one), for the window's playback and tests.</summary>
    public static RunReplays? Replaying { get; private set; }

    // How long the exit waits for the last save before it gives up on it (and says so in the log).
    private static readonly TimeSpan ExitSaveWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Exit codes: 0 done, 1 a script line could not be carried out, 2 a bad command line or data folder (one
    /// that another instance is using included).
    /// </summary>
    public static int Run(CommandLine options, TextReader input, TextWriter output, TextWriter error)
    {
        // The display is asked on a worker while the data folder is prepared; the answer is taken before the window.
        if (!options.Headless) Platform.DisplayCheck.Begin();
        var given = options.DataDir is not null;
        var home = given ? options.DataDir : DataFolder.Default("Tessaly");
        if (home is null)
        {
            error.WriteLine("Tessaly: no home folder for the user data; give --data-dir DIR");
            return 2;
        }
        var dataDir = Path.GetFullPath(home);
        var unsaved = false;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (given)
            {
                error.WriteLine($"--data-dir {dataDir}: {ex.Message}");
                return 2;
            }
            // A home folder that cannot be written to plays as a read-only data folder does: nothing is saved.
            error.WriteLine($"The user data folder {dataDir} could not be made ({ex.Message}); nothing will be saved (--data-dir DIR names another)");
            unsaved = true;
        }

        if (options.Script is { } script && script != "-" && !File.Exists(script))
        {
            error.WriteLine($"--script {script}: no such file");
            return 2;
        }

        // Two runs on one folder would overwrite each other's saves; the second stops before it touches anything.
        var held = DataFolderLock.TryTake(dataDir, out var folderLock, out var lockError);
        using var _ = folderLock;
        if (held == DataFolderLock.Outcome.HeldElsewhere)
        {
            error.WriteLine($"Tessaly is already running with the data folder {dataDir}");
            return 2;
        }

        var log = new Log();
        using var logFile = LogFile.Open(dataDir, out var logError, out var logNotes);
        if (logFile is not null) log.AddSink(logFile.Write);
        logFile?.Write(LogLevel.Info, $"Tessaly {Host.DesktopHost.Version} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");
        // The window library crashes inside its GL set-up without a display or GL: asked first, it is a sentence.
        if (!options.Headless && Platform.DisplayCheck.Problem() is { } noWindow)
        {
            var line = Window.NoWindowException.Sentence(noWindow);
            log.Error(line);
            error.WriteLine(line);
            return 2;
        }
        if (!options.Headless) log.AddSink(Log.To(error));
        if (logError is not null && !unsaved) error.WriteLine(logError);
        foreach (var note in logNotes) log.Error(note);
        if (folderLock?.SetAside is { } lockAside) log.Error(lockAside);
        if (logFile is not null)
            logFile.Failed = reason =>
            {
                log.Error(reason);
                if (options.Headless) error.WriteLine(reason);
            };
        if (held == DataFolderLock.Outcome.Failed && !unsaved) log.Error($"The data folder {dataDir} could not be locked ({lockError}); another instance could overwrite its saves");

        // Any seed will do; the shared generator needs none of the crypto libraries loaded at start-up.
        var seed = options.Seed ?? Random.Shared.Next(int.MaxValue);
        log.Info($"Seed {seed}, data folder {dataDir}");
        // A windowed run reads its preferences on a worker while the window opens; the scene's worker waits for them.
        var prefsPath = Path.Combine(dataDir, PreferencesName);
        Task<byte[]>? startData = null;
        Preferences OpenPrefs()
        {
            // Game state is process-wide; a run in a process that ran another starts from scratch. Everything
            // that reads it (the preferences' owners here, the scene) waits for this work.
            Statics.ResetAll();
            // The desktop choices and the statistics are read here too, off the window's thread.
            DesktopChoices.Attach(dataDir, log);
            G_Tessaly.PlayStats.Open(Path.Combine(dataDir, StatsName), log);
            var prefs = Preferences.Open(prefsPath, log, G_Tessaly.Storage.Ranges);
            if (options.SkipTutorial) SkipTutorial(prefs);
            // What every game of this run is replayed from.
            startData = prefs.SnapshotInBackground();
            return prefs;
        }
        if (options.Headless)
        {
            // Nothing is drawn or heard headless: the pictures only need their sizes, the clips their lengths,
            // and both are made on a worker while the saved data is read.
            G_Tessaly.Design.ResArt.SizesOnly();
            G_Tessaly.Design.ResSounds.SilentOnly();
            foreach (var warm in new Action[] { G_Tessaly.Design.ResArt.Warm, Preferences.Warm, G_Tessaly.Design.ResSounds.Warm })
                ThreadPool.UnsafeQueueUserWorkItem(static w => w(), warm, preferLocal: false);
        }
        var prefsWork = options.Headless ? Task.FromResult(OpenPrefs()) : Task.Run(OpenPrefs);
        var run = new RunSetup(options, dataDir, seed, log, prefsWork, input, output, error) { StartData = () => startData! };
        return options.Headless ? Headless(run) : Windowed(run);
    }

    // Saved at once, as the tutorial's own progress is: a run that stops early leaves it finished too.
    private static void SkipTutorial(Preferences prefs)
    {
        var steps = G_Tessaly.Design.ResGuide.BuiltIn().Count;
        if (prefs.GetInt(G_Tessaly.Storage.KeyGuide) >= steps) return;
        prefs.SetInt(G_Tessaly.Storage.KeyGuide, steps);
        prefs.Save();
    }

    /// <summary>What one run needs, gathered once.</summary>
    private sealed record RunSetup(
        CommandLine Options, string DataDir, int Seed, Log Log, Task<Preferences> PrefsWork,
        TextReader Input, TextWriter Output, TextWriter Error)
    {
        /// <summary>The run's preferences, waited for while a worker still reads them.</summary>
        public Preferences Prefs => PrefsWork.GetAwaiter().GetResult();

        /// <summary>The saved data as the run started, once the preferences are read.</summary>
        public required Func<Task<byte[]>> StartData { get; init; }
    }

    /// <summary>
    /// Plays the script on the session, recording what it sends when asked. Returns the exit code; a failed line
    /// is reported on the error output with its number.
    /// </summary>
    private static int Play(RunSetup run, GameSession session, Func<int>? withoutScript = null)
    {
        InputRecorder? recorder = null;
        StreamWriter? recordFile = null;
        TextReader? scriptFile = null;
        _ = run.Prefs;
        using var replays = new RunReplays(session.Stage, session.ScreenToDesign, run.Seed, run.Options.Ads, run.StartData(), new ReplayStore(run.DataDir, run.Log));
        Replaying = replays;
        try
        {
            if (run.Options.Record is { } record)
            {
                // A fresh file renamed into place at once: whatever the name held (a link included) is replaced, not written through.
                recordFile = new StreamWriter(SafeFile.CreateInPlace(Path.GetFullPath(record)));
                recorder = new InputRecorder(session.Stage, recordFile, session.ScreenToDesign, run.Seed);
            }
            if (run.Options.Script is not { } script) return withoutScript?.Invoke() ?? 0;
            scriptFile = script == "-" ? null : File.OpenText(script);
            try { new ScriptRunner(session, run.Output).Run(scriptFile ?? run.Input); }
            catch (ScriptError ex)
            {
                run.Log.Error($"Script {ex.Message}{(ex.InnerException is { } inner ? "\n" + inner : "")}");
                run.Error.WriteLine($"{(script == "-" ? "stdin" : script)}: {ex.Message}");
                return 1;
            }
            return 0;
        }
        catch (RunEnded ended)
        {
            run.Log.Info($"Run ended: {ended.Message}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            run.Error.WriteLine(ex.Message);
            return 2;
        }
        finally
        {
            recorder?.Dispose();
            // What a full disk kept in the buffer is lost; the recorder has said so.
            try { recordFile?.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            scriptFile?.Dispose();
            run.Prefs.Save();
            if (run.Prefs.WaitForSaves(ExitSaveWait)) Preferences.WaitForAllSaves(ExitSaveWait);
        }
    }
}

using Tessaly.Desktop.Automation;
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

    // How long the exit waits for the last save before it gives up on it (and says so in the log).
    private static readonly TimeSpan ExitSaveWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Exit codes: 0 done, 1 a script line could not be carried out, 2 a bad command line or data folder (one
    /// that another instance is using included).
    /// </summary>
    public static int Run(CommandLine options, TextReader input, TextWriter output, TextWriter error)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default("Tessaly"));
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--data-dir {dataDir}: {ex.Message}");
            return 2;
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

        // Game state is process-wide; a run in a process that ran another starts from scratch.
        Statics.ResetAll();
        var log = new Log();
        using var logFile = LogFile.Open(dataDir, out var logError);
        if (logFile is not null) log.AddSink(logFile.Write);
        if (!options.Headless) log.AddSink(Log.To(error));
        if (logError is not null) error.WriteLine(logError);
        if (logFile is not null)
            logFile.Failed = reason =>
            {
                log.Error(reason);
                if (options.Headless) error.WriteLine(reason);
            };
        if (held == DataFolderLock.Outcome.Failed) log.Error($"The data folder {dataDir} could not be locked ({lockError}); another instance could overwrite its saves");

        // Any seed will do; the shared generator needs none of the crypto libraries loaded at start-up.
        var seed = options.Seed ?? Random.Shared.Next(int.MaxValue);
        log.Info($"Seed {seed}, data folder {dataDir}");
        // A windowed run reads its preferences on a worker while the window opens; the scene's worker waits for them.
        var prefsPath = Path.Combine(dataDir, PreferencesName);
        Preferences OpenPrefs()
        {
            var prefs = Preferences.Open(prefsPath, log, G_Tessaly.Storage.Ranges);
            if (options.SkipTutorial) SkipTutorial(prefs);
            return prefs;
        }
        var prefsWork = options.Headless ? Task.FromResult(OpenPrefs()) : Task.Run(OpenPrefs);
        var run = new RunSetup(options, dataDir, seed, log, prefsWork, input, output, error);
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
        try
        {
            if (run.Options.Record is { } record)
            {
                recordFile = new StreamWriter(Path.GetFullPath(record), append: false);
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
            run.Prefs.WaitForSaves(ExitSaveWait);
        }
    }
}

/*
 * Starts the built program as a separate process in a deliberately poor environment and checks its
 * exit code and standard error. Run launches it and collects the results, while each test passes a
 * setUp action that alters the environment or, through AsStranger, the user. Xvfb provides a real
 * X server for the case that needs a display without GLX. Files of the runs live under dir, which
 * Dispose makes writable again before deleting.
 */
using System.Diagnostics;

namespace Tessaly.Tests.Desktop.Launch;

/// <summary>
/// The executable on a machine that lacks what it needs: no display, a display without OpenGL, no home folder,
/// a home folder it cannot write to. Each run ends with a sentence, never a crash.
/// </summary>
[Collection("Game")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileMachineTests : IDisposable
{
    private static readonly string Exe = Path.Combine(AppContext.BaseDirectory, "Tessaly.dll");
    private readonly string dir = Directory.CreateTempSubdirectory("tessaly-machine-").FullName;

    public void Dispose()
    {
        // a read-only folder of the runs must be writable again to go
        foreach (var d in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1ff);
        Directory.Delete(dir, recursive: true);
    }

    private static (int Code, string Error) Run(Action<ProcessStartInfo> setUp, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Exe);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Must come after the arguments are added, because AsStranger copies and rewrites the
        // complete list.
        setUp(info);
        using var p = Process.Start(info)!;
        // Both streams are drained while the process runs; with a full pipe the child would block
        // on its write and never exit.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the executable did not exit");
        return (p.ExitCode, error.Result);
    }

    // An X server of our own, without GLX when asked.
    private static Process Xvfb(bool glx, out string display)
    {
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output once it is ready.
        var args = "-displayfd 1 -screen 0 800x600x24 -nolisten tcp" + (glx ? "" : " -extension GLX");
        var server = Process.Start(new ProcessStartInfo("Xvfb", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        // The handler discards the text; reading it is what keeps the server from blocking on a
        // full error pipe.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // ReadLine waits for that number, so the server accepts clients when this method returns.
        // A line of "99" gives ":99".
        display = ":" + server.StandardOutput.ReadLine();
        return server;
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("absent", "no display at DISPLAY=:")]
    [InlineData("no GLX", "has no GLX, so no OpenGL")]
    public void A_window_that_cannot_open_is_one_sentence_in_the_log_and_on_the_terminal_and_exit_2(string? display, string reason)
    {
        var data = Path.Combine(dir, "data");
        // The out argument overwrites the "no GLX" marker with the real display name, so from here
        // on display is null, "absent" or a name such as ":99". In the other cases server is null,
        // which using accepts.
        using var server = display == "no GLX" ? Xvfb(glx: false, out display) : null;
        // a display number no server listens on
        if (display == "absent") display = ":" + Enumerable.Range(5000, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        try
        {
            var (code, error) = Run(i =>
            {
                if (display is null) i.Environment.Remove("DISPLAY");
                else i.Environment["DISPLAY"] = display;
            }, "--data-dir", data, "--frames", "5");

            Assert.Equal(2, code);
            // Exactly one non-empty line is allowed, so a stack trace or a library's own warning
            // would fail the test too.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Tessaly cannot open a window: ", line);
            Assert.Contains(reason, line);
            Assert.EndsWith("(use --headless to play without one)", line);
            Assert.Contains(line, File.ReadAllText(Path.Combine(data, "tessaly.log")));
        }
        finally
        {
            // Disposing a Process does not end it, so the server has to be killed here even when
            // an assertion fails.
            server?.Kill();
            server?.WaitForExit();
        }
    }

    // A user id without an account entry needs root to take; elsewhere HOME alone is taken away.
    private static void AsStranger(ProcessStartInfo info)
    {
        if (Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv")) return;
        // Copied before Clear empties the list. The old program name becomes an argument: "dotnet
        // Tessaly.dll --headless" turns into "setpriv --reuid 48213 ... dotnet Tessaly.dll
        // --headless".
        var args = info.ArgumentList.ToList();
        info.FileName = "/usr/bin/setpriv";
        info.ArgumentList.Clear();
        foreach (var a in new[] { "--reuid", "48213", "--regid", "48213", "--clear-groups", "dotnet" }.Concat(args)) info.ArgumentList.Add(a);
    }

    /// <summary>
    /// The exact opposite of the early return in AsStranger; change both together, or the test
    /// below will expect the wrong outcome.
    /// </summary>
    private static bool CanBeStranger => Environment.UserName == "root" && File.Exists("/usr/bin/setpriv");

    [Fact]
    public void Without_a_home_folder_the_run_asks_for_a_data_folder_and_names_no_option_it_was_not_given()
    {
        var (code, error) = Run(i =>
        {
            i.Environment.Remove("HOME");
            i.Environment.Remove("XDG_DATA_HOME");
            AsStranger(i);
        }, "--headless", "--frames", "5");

        if (CanBeStranger)
        {
            Assert.Equal(2, code);
            Assert.Equal("Tessaly: no home folder for the user data; give --data-dir DIR", error.Trim());
        }
        else
        {
            // the account's own home folder stands in for HOME
            Assert.Equal(0, code);
        }
        // The message may say "--data-dir DIR" as advice, but an actual path after the option
        // would suggest the user had given one.
        Assert.DoesNotContain("--data-dir /", error);
    }

    [Fact]
    public void A_home_folder_that_cannot_be_written_plays_unsaved_as_a_read_only_data_folder_does()
    {
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        // Read and execute for everyone, write for no one. Root ignores these bits, which is why
        // the run below goes through AsStranger.
        File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var script = Path.Combine(dir, "play.jsonl");
        File.WriteAllLines(script, ["{\"wait\": 0.5}", "{\"tap\": \"button:reBinder\"}", "{\"wait\": 0.5}", "{\"dump\": true}"]);
        // 0x1ff is octal 777. The temporary folder is created for its owner only, so without this
        // the other user could reach neither the script nor home.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1ff);

        var (code, error) = Run(i =>
        {
            i.Environment["HOME"] = home;
            i.Environment.Remove("XDG_DATA_HOME");
            AsStranger(i);
        }, "--headless", "--skip-tutorial", "--script", script);

        Assert.Equal(0, code);
        Assert.Contains($"The user data folder {home}/.local/share/Tessaly could not be made", error);
        Assert.Contains("nothing will be saved", error);
        Assert.DoesNotContain("--data-dir " + home, error);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }
}

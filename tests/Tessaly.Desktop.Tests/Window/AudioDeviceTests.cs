/*
 * Runs the game as a child process on the virtual display and judges its sound from outside,
 * through ALSA_CONFIG_PATH. One test points that variable at an AlsaCapture and measures what was
 * played while a script makes moves; the other points it at a configuration without devices and
 * checks how the failure is reported. Both give the game a temporary data folder, wait for its
 * exit, then read the results and delete the folder.
 */
using System.Diagnostics;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>The game's sounds reach a real device: the executable in a window, its ALSA output captured.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    private static readonly string Exe = Path.Combine(AppContext.BaseDirectory, "Tessaly.dll");
    private readonly XvfbDisplay display;

    public AudioDeviceTests(XvfbDisplay display) => this.display = display;

    // A start, a piece put down, a piece parked, at real speed.
    private static readonly string[] Moves =
    {
        "{\"wait\": 0.6}",
        "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}",
        "{\"wait\": 0.5}",
        "{\"drag\": \"tray:0\", \"to\": \"store\"}",
        "{\"wait\": 0.8}",
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_scripted_game_is_heard_on_the_device_and_a_muted_one_is_silent(bool muted)
    {
        Assert.NotNull(display.Display);
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            // The preference has to be in the data folder before the game starts, since that
            // folder is handed over on the command line.
            if (muted) File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"SoundVol\": {\"float\": 0}}");
            var script = Path.Combine(data, "moves.jsonl");
            File.WriteAllLines(script, Moves);
            // Created before the game starts, because the constructor makes the pipe and the
            // configuration that the player opens. Its reader thread is already waiting by then.
            using var capture = new AlsaCapture();
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { Exe, "--seed", "3", "--size", "540x960", "--data-dir", data, "--script", script }) info.ArgumentList.Add(a);
            info.Environment["ALSA_CONFIG_PATH"] = capture.ConfigPath;
            using var game = Process.Start(info)!;
            // Both streams are drained while the game runs; a redirected pipe left unread can fill
            // up and block the child before it exits.
            var error = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(limit.Token);
            // Joining the reader thread comes before Seconds and Peak are read, so both are final.
            // The script's waits add up to 1.9 seconds, which leaves slack above the 1.0 second
            // minimum below.
            Assert.True(capture.WaitForEnd(TimeSpan.FromSeconds(10)), "the device was not closed");
            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain("no audio device", await error);

            // About the script's length of playback reached the device (it opens after the first frame).
            Assert.InRange(capture.Seconds, 1.0, 30.0);
            // Muted playback still has to deliver frames, but each sample must be exactly zero;
            // otherwise the loudest one must be audible and within full scale.
            if (muted) Assert.Equal(0f, capture.Peak);
            else Assert.InRange(capture.Peak, 0.05f, 1f);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public async Task Without_a_sound_device_ALSA_says_nothing_on_the_terminal_and_the_log_has_one_line()
    {
        Assert.NotNull(display.Display);
        var data = Directory.CreateTempSubdirectory("tessaly-nosound-").FullName;
        try
        {
            // a configuration with no devices at all: every lookup of the default device fails inside ALSA
            var config = Path.Combine(data, "asound.conf");
            File.WriteAllText(config, "");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // No script here: the run is given 30 frames instead.
            foreach (var a in new[] { Exe, "--size", "540x960", "--data-dir", data, "--frames", "30" }) info.ArgumentList.Add(a);
            info.Environment["ALSA_CONFIG_PATH"] = config;
            using var game = Process.Start(info)!;
            var error = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(limit.Token);

            Assert.Equal(0, game.ExitCode);
            var terminal = (await error).Split('\n');
            Assert.DoesNotContain(terminal, l => l.StartsWith("ALSA lib"));
            Assert.Single(terminal, l => l.Contains("no audio device"));
            // The log must carry the message once as well, and that same line must include ALSA's
            // own reason, which is kept off the terminal.
            var logged = Assert.Single(File.ReadAllLines(Path.Combine(data, "tessaly.log")), l => l.Contains("no audio device"));
            Assert.Contains("ALSA: ", logged);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}

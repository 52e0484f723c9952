using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>
/// A sound device for a game process: ALSA's file plugin over its null device, writing what is played into a
/// named pipe that this side drains at the playback rate (the null device itself keeps no time, so reading
/// slowly is what paces the player). Counts the frames that arrive and their loudest sample. raylib's device
/// plays 32-bit float stereo at 44.1 kHz.
/// </summary>
internal sealed partial class AlsaCapture : IDisposable
{
    private const int Rate = 44100, FrameBytes = 8;
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"tessaly-alsa-{Guid.NewGuid():N}");
    private readonly Thread reader;

    public AlsaCapture()
    {
        Directory.CreateDirectory(dir);
        Pipe = Path.Combine(dir, "device.raw");
        if (MakeFifo(Pipe, 0x180) != 0) throw new InvalidOperationException($"mkfifo {Pipe} failed");
        ConfigPath = Path.Combine(dir, "asound.conf");
        File.WriteAllText(ConfigPath, $$"""
            pcm.!default {
              type file
              slave.pcm { type null }
              file "{{Pipe}}"
              format "raw"
            }
            """);
        reader = new Thread(Drain) { IsBackground = true, Name = "alsa-capture" };
        reader.Start();
    }

    public string Pipe { get; }

    /// <summary>For ALSA_CONFIG_PATH: the player's default device is this capture.</summary>
    public string ConfigPath { get; }

    public long Frames { get; private set; }

    public float Peak { get; private set; }

    public double Seconds => Frames / (double)Rate;

    /// <summary>Waits for the player to close the device (end of file).</summary>
    public bool WaitForEnd(TimeSpan limit) => reader.Join(limit);

    private void Drain()
    {
        using var pipe = new FileStream(Pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var chunk = new byte[Rate / 50 * FrameBytes];
        var clock = Stopwatch.StartNew();
        long bytes = 0;
        while (true)
        {
            var n = pipe.Read(chunk, 0, chunk.Length);
            if (n <= 0) break;
            var samples = MemoryMarshal.Cast<byte, float>(chunk.AsSpan(0, n - n % 4));
            var peak = Peak;
            foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
            Peak = peak;
            bytes += n;
            Frames = bytes / FrameBytes;
            // Ahead of real time: wait, so the player's device runs at its rate.
            var ahead = Seconds - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    public void Dispose()
    {
        // A reader still waiting for a player is let go by opening the pipe's other end once.
        if (reader.IsAlive)
        {
            try { using var _ = new FileStream(Pipe, FileMode.Open, FileAccess.Write); }
            catch (IOException) { }
            reader.Join(5000);
        }
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

/*
 * Run calls release.sh unless told not to, asks msbuild for the version that names the archives,
 * then takes the Linux, Windows and two macOS archives in turn. Their findings go through Check,
 * which prints each one and keeps the failures in a shared list; a failed check does not stop the
 * run, and Run turns the list into the exit code at the end. Exec starts the programs and collects
 * their output, while the timed starts go through StartupHarness. Windows and macOS files are
 * judged mostly from their bytes, with Pe and MachO reading just the header fields the checks
 * need.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Xml.Linq;
using LaunchOptions = Tessaly.Desktop.CommandLine;
using Tessaly.Desktop.Launch;

namespace Tessaly.Bench;

/// <summary>
/// Builds the release artefacts with release.sh and checks them as a player gets them. Linux: unpacked into an
/// empty folder and run with a bare environment (DISPLAY, HOME and a PATH without dotnet), a whole scripted
/// game headless must give the ordinary build's state lines, a window must open and draw the board, the
/// executable must link no .NET library, the desktop entry must validate and the icons have their sizes; the
/// start-up to the first frame is timed against the ordinary build's. Windows and macOS: the archives' files,
/// the .exe's PE header and icon resources, the bundle's Info.plist and its Mach-O executable.
/// Usage: release-check [--no-build] [--single-file] [runs]. Needs a display for the window and the timing.
/// </summary>
public static class ReleaseCheck
{
    /// <summary>
    /// Check adds to it and Run reads it at the end. It is never cleared, so a second Run in the
    /// same process would count the first one's failures again.
    /// </summary>
    private static readonly List<string> Failures = new();

    public static int Run(string[] args)
    {
        var root = Published.Root();
        var build = !args.Contains("--no-build");
        // The first argument that parses as an integer is the number of timed starts, wherever it
        // stands among the flags: "--no-build 3" gives 3, and no number gives 7.
        var runs = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } n ? int.Parse(n) : 7;
        if (build)
        {
            var clock = Stopwatch.StartNew();
            // --single-file is only passed on to release.sh, so it has no effect together with
            // --no-build. The script's output is held back and printed only when it fails, which
            // ends the run before any check.
            var (code, output) = Exec(Path.Combine(root, "release.sh"), args.Contains("--single-file") ? "--single-file" : "", root, null);
            Console.WriteLine($"release.sh: exit {code} in {clock.Elapsed.TotalSeconds:0} s");
            if (code != 0)
            {
                Console.WriteLine(output);
                return 1;
            }
        }
        // The version comes from the project, not from the files found, so an archive left over
        // from another version does not pass for the current one. Trim matters: the text goes into
        // file names, and msbuild ends it with a line break.
        var version = Exec("dotnet", "msbuild src/Tessaly.Desktop/Tessaly.Desktop.csproj -getProperty:Version", root, null).Output.Trim();
        var release = Path.Combine(root, "artifacts", "release");
        foreach (var f in Directory.GetFiles(release).Order()) Console.WriteLine($"{Path.GetFileName(f)}: {new FileInfo(f).Length / 1048576.0:0.0} MB");

        Linux(root, Path.Combine(release, $"tessaly-{version}-linux-x64.tar.gz"), version, runs);
        Windows(Path.Combine(release, $"tessaly-{version}-win-x64.zip"), version);
        foreach (var rid in new[] { "osx-arm64", "osx-x64" }) Mac(Path.Combine(release, $"tessaly-{version}-{rid}.zip"), version, rid);

        Console.WriteLine(Failures.Count == 0 ? "release artefacts as expected" : $"{Failures.Count} FAILED:\n  " + string.Join("\n  ", Failures));
        return Failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Records the result and returns in either case, so a caller whose next steps need the thing
    /// checked must return by itself, as the platform methods do for a missing archive.
    /// </summary>
    private static void Check(bool ok, string what)
    {
        Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}");
        if (!ok) Failures.Add(what);
    }

    private static void Linux(string root, string tarball, string version, int runs)
    {
        if (!File.Exists(tarball))
        {
            Check(false, $"{Path.GetFileName(tarball)} exists");
            return;
        }
        var unpacked = Directory.CreateTempSubdirectory("tessaly-release-").FullName;
        Exec("tar", $"-xzf \"{tarball}\" -C \"{unpacked}\"", unpacked, null);
        var dir = Path.Combine(unpacked, $"tessaly-{version}-linux-x64");
        var exe = Path.Combine(dir, "Tessaly");
        foreach (var f in new[] { "Tessaly", "libraylib.so", "tessaly.desktop", "README.txt", "LICENSE", "THIRD-PARTY-NOTICES.txt",
                     "install-desktop-entry.sh", "licenses/DejaVu-LICENSE.txt", "licenses/dotnet-LICENSE.txt" })
            Check(File.Exists(Path.Combine(dir, f)), $"linux: {f} in the archive");
        foreach (var size in new[] { 256, 128, 64, 48, 32 })
        {
            var png = Path.Combine(dir, "icons", $"tessaly-{size}.png");
            // The existence test comes first because PngSize throws on a missing file, which would
            // end the whole run instead of failing one check.
            Check(File.Exists(png) && PngSize(png) == (size, size), $"linux: icons/tessaly-{size}.png is {size} x {size}");
        }
        var (validate, complaints) = Exec("desktop-file-validate", Path.Combine(dir, "tessaly.desktop"), dir, null);
        // Output counts as a failure too, so a warning that leaves the exit code at 0 does not
        // pass.
        Check(validate == 0 && complaints.Trim().Length == 0, $"linux: tessaly.desktop passes desktop-file-validate {complaints.Trim()}");
        var (_, ldd) = Exec("ldd", exe, dir, null);
        // The whole line is searched, the resolved path included, so a library loaded from a
        // folder with "dotnet" in its path is caught as well.
        var dotnetLibs = ldd.Split('\n').Where(l => l.Contains("coreclr") || l.Contains("hostfxr") || l.Contains("hostpolicy")
                                                     || l.Contains("clrjit") || l.Contains("System.") || l.Contains("dotnet")).ToArray();
        Console.WriteLine("ldd Tessaly:\n  " + string.Join("\n  ", ldd.Trim().Split('\n').Select(l => l.Trim())));
        Check(dotnetLibs.Length == 0, "linux: ldd of the executable names no .NET library");

        // A bare environment: no dotnet on PATH (an empty folder is the whole PATH), no DOTNET_ variables.
        var emptyPath = Directory.CreateTempSubdirectory("tessaly-path-").FullName;
        // A fresh HOME keeps the user's own settings and saves out of the run; the window check's
        // data folder goes below it.
        var home = Directory.CreateTempSubdirectory("tessaly-home-").FullName;
        var bare = new Dictionary<string, string?> { ["PATH"] = emptyPath, ["HOME"] = home };
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) bare["DISPLAY"] = display;
        // A display that asks for authorisation (xvfb-run's does) needs its cookie file too.
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } cookie) bare["XAUTHORITY"] = cookie;
        // Exec adds the error output to the standard output here, so the comparison also fails if
        // the program prints anything besides its version.
        var (version0, versionText) = Exec(exe, "--version", unpacked, bare);
        Check(version0 == 0 && versionText.Trim() == $"Tessaly {version}", $"linux: --version prints Tessaly {version} (got '{versionText.Trim()}')");

        // One whole game (revive, game over, play again), played once in this process to write the script.
        var script = Path.Combine(unpacked, "whole-game.jsonl");
        // The seed must stay the same as the "--seed 3" in Headless: the moves were chosen for the
        // game that this seed gives, and would not fit another.
        File.WriteAllLines(script, WholeGameScript(3));
        // The path holds the target framework and must follow it when the project moves to
        // another. With --no-build this build must be there already.
        var ordinaryDll = Path.Combine(root, "src/Tessaly.Desktop/bin/Release/net10.0/Tessaly.dll");
        var released = Headless(exe, "", script, unpacked, bare);
        // A null environment means this process's own is inherited, so that dotnet is found on the
        // PATH; the release above gets only the bare one.
        var ordinary = Headless("dotnet", $"\"{ordinaryDll}\"", script, unpacked, null);
        Check(released.Code == 0, $"linux: the whole game headless in a bare environment exits {released.Code}");
        // The minimum of more than 10 lines keeps the next check from passing on two outputs that
        // are equal because both are empty or broken off early.
        Check(ordinary.Code == 0 && ordinary.Lines.Length > 10, $"linux: the ordinary build plays it too ({ordinary.Lines.Length} state lines)");
        Check(released.Lines.SequenceEqual(ordinary.Lines), $"linux: the release gives the ordinary build's {ordinary.Lines.Length} state lines");
        // Comparing with true turns the null of an empty output into a failure.
        Check(released.Lines.LastOrDefault()?.Contains("\"score\":0") == true, "linux: the script ends in the next game (score 0)");

        // Without a display neither the window nor the timing can be had, so this counts as a
        // failure and the Linux part ends here.
        if (string.IsNullOrEmpty(display))
        {
            Check(false, "linux: a display for the window check (run under xvfb-run -a)");
            return;
        }
        var shot = Path.Combine(unpacked, "release-window.png");
        // The folder is named on the command line so that the place of the log, read further down,
        // is known.
        var data = Path.Combine(home, "window-data");
        var (windowCode, windowText) = Exec(exe, $"--size 540x960 --seed 3 --skip-tutorial --data-dir \"{data}\" --frames 90 --screenshot \"{shot}\"", unpacked, bare);
        var windowOk = windowCode == 0 && File.Exists(shot) && PngSize(shot) == (540, 960);
        Check(windowOk, $"linux: a window opens and saves a 540 x 960 screenshot (exit {windowCode})");
        if (!windowOk) Console.WriteLine(windowText);
        // Copied even when the size was wrong, so that a person can look at it: the folder it was
        // written to is deleted at the end of this method.
        if (File.Exists(shot))
        {
            var kept = Path.Combine(root, "artifacts", "release-window.png");
            File.Copy(shot, kept, overwrite: true);
            Console.WriteLine($"screenshot: {kept}");
        }
        var log = Path.Combine(data, "tessaly.log");
        // ReadLines is lazy, so only the beginning of the log is read; an empty log gives null and
        // fails the check.
        Check(File.Exists(log) && File.ReadLines(log).FirstOrDefault() == $"I Tessaly {version} (linux-x64)", "linux: the log's first line names the version");

        // Start-up to the first frame: the release against the ordinary build (dotnet Tessaly.dll), alternately.
        var releaseRuns = new List<StartupHarness.Sample>();
        var ordinaryRuns = new List<StartupHarness.Sample>();
        // One start of each is thrown away, so that the first reading of the files from the disk
        // does not count. Taking turns afterwards spreads any change in the machine's load over
        // both builds.
        StartupHarness.Measure(exe, "", bare);
        StartupHarness.Measure("dotnet", $"\"{ordinaryDll}\"");
        for (var i = 0; i < runs; i++)
        {
            releaseRuns.Add(StartupHarness.Measure(exe, "", bare));
            ordinaryRuns.Add(StartupHarness.Measure("dotnet", $"\"{ordinaryDll}\""));
        }
        var r = StartupHarness.Median(releaseRuns);
        var o = StartupHarness.Median(ordinaryRuns);
        // The times are told, not judged: no limit applies here. A release at 300 ms against 400
        // ms would print 0.75 x.
        Console.WriteLine($"start-up to first frame, median of {runs}: release {r.StartMs:0} ms, ordinary build {o.StartMs:0} ms ({r.StartMs / o.StartMs:0.00} x); " +
                          $"peak memory {r.PeakKb / 1024.0:0.0} MB against {o.PeakKb / 1024.0:0.0} MB");
        Directory.Delete(unpacked, recursive: true);
        Directory.Delete(emptyPath, recursive: true);
        Directory.Delete(home, recursive: true);
    }

    /// <summary>
    /// Plays the game in this process with a player that chooses its next lines from the last state
    /// line, and returns the lines it gave. The result is a fixed script that separate processes
    /// can replay without the player.
    /// </summary>
    private static List<string> WholeGameScript(int seed)
    {
        var player = new WholeGame.Player();
        var sent = new List<string>();
        var reader = new PlayerReader(state =>
        {
            var lines = player.Next(state);
            if (lines is not null) sent.AddRange(lines);
            return lines;
        });
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-release-script-{Guid.NewGuid():N}");
        // The reader stands in for standard input, and its Output receives the state lines: each
        // finished line is parsed and becomes the state passed to the player at its next turn.
        // Error output is dropped.
        var code = Launcher.Run(
            LaunchOptions.Parse(new[] { "--headless", "--seed", seed.ToString(), "--data-dir", data, "--script", "-", BenchGame.SkipTutorial }),
            reader, reader.Output, TextWriter.Null);
        Directory.Delete(data, recursive: true);
        // A game that did not reach the next one is no use as a script, since the check for score
        // 0 on the last line rests on it, so this throws instead of recording a failure.
        if (code != 0 || !player.NextGameStarted) throw new InvalidOperationException($"the whole game did not play through (exit {code})");
        return sent;
    }

    /// <summary>
    /// The leading text is what must precede the options, the quoted dll path when dotnet is the
    /// program, and is empty for the executable itself. Each call has a new data folder, so that
    /// nothing saved by one run changes the state lines of the next. Only standard output is taken,
    /// as error text would spoil the line by line comparison. Delete throws if the program never
    /// made its folder.
    /// </summary>
    private static (int Code, string[] Lines) Headless(string exe, string leading, string script, string cwd, Dictionary<string, string?>? env)
    {
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-release-run-{Guid.NewGuid():N}");
        var (code, output) = Exec(exe, $"{leading} --headless --seed 3 --skip-tutorial --data-dir \"{data}\" --script \"{script}\"".TrimStart(), cwd, env, stdoutOnly: true);
        Directory.Delete(data, recursive: true);
        return (code, output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static void Windows(string zip, string version)
    {
        if (!File.Exists(zip))
        {
            Check(false, $"{Path.GetFileName(zip)} exists");
            return;
        }
        using var archive = ZipFile.OpenRead(zip);
        // Entry names in a zip use forward slashes on every system, so the names are joined as
        // text and not with Path.Combine.
        var top = $"tessaly-{version}-win-x64/";
        var names = archive.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var f in new[] { "Tessaly.exe", "README.txt", "LICENSE", "THIRD-PARTY-NOTICES.txt", "licenses/DejaVu-LICENSE.txt", "licenses/dotnet-LICENSE.txt" })
            Check(names.Contains(top + f), $"win: {f} in the archive");
        Check(!names.Any(n => n.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)), "win: no loose .dll beside Tessaly.exe (one file)");
        // A missing executable was already recorded by the loop above, so there is only the return
        // left to do.
        if (archive.GetEntry(top + "Tessaly.exe") is not { } entry) return;
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        // Copied to memory because a compressed entry can only be read forwards, while Pe.Read
        // jumps between offsets.
        stream.CopyTo(copy);
        var pe = copy.ToArray();
        var info = Pe.Read(pe);
        Check(info.Machine == 0x8664, $"win: Tessaly.exe is a PE32+ x64 image (machine 0x{info.Machine:X4})");
        // In a PE header, 2 is the graphical subsystem; a console program has 3, and Windows would
        // open a console window for it.
        Check(info.Subsystem == 2, $"win: Tessaly.exe is a window program without a console (subsystem {info.Subsystem})");
        // Type 14 is the group that lists an icon's sizes and type 3 the single images it refers
        // to, so an icon needs both.
        Check(info.ResourceTypes.Contains(14) && info.ResourceTypes.Contains(3), $"win: Tessaly.exe holds an icon group and icons (resource types {string.Join(",", info.ResourceTypes)})");
        Check(info.IconBytes > 0 && ContainsPng(pe), $"win: the icon resource holds the exported PNG images ({info.IconBytes} bytes of icons)");
        Check(pe.AsSpan().IndexOf("raylib"u8) >= 0, "win: raylib is bundled in the single file");
        TryWine(pe, top);
    }

    // Where Wine is installed, the Windows build plays a short script headless; what it did is told, not judged.
    private static void TryWine(byte[] exe, string top)
    {
        // Only these fixed places are tried, in this order; the PATH is not searched.
        var wine = new[] { "/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine" }.FirstOrDefault(File.Exists);
        if (wine is null)
        {
            Console.WriteLine("     wine: not installed, the Windows build was not run");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("tessaly-wine-").FullName;
        File.WriteAllBytes(Path.Combine(dir, "Tessaly.exe"), exe);
        File.WriteAllLines(Path.Combine(dir, "moves.jsonl"), new[] { "{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}", "{\"wait\": 0.5}", "{\"dump\": true}" });
        // Exec clears the inherited environment when it is given one, so what Wine needs is copied
        // over by hand. The prefix inside the temporary folder keeps the run out of the user's own
        // Wine set-up.
        var env = new Dictionary<string, string?>
        {
            ["PATH"] = Environment.GetEnvironmentVariable("PATH"), ["HOME"] = Environment.GetEnvironmentVariable("HOME"),
            ["WINEPREFIX"] = Path.Combine(dir, "prefix"), ["WINEDEBUG"] = "-all", ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"),
            ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY"),
        };
        // Three minutes replace Exec's default of twenty, so a Wine that hangs does not hold up
        // the check for long.
        var (code, output) = Exec(wine, "Tessaly.exe --headless --seed 5 --skip-tutorial --data-dir C:\\tessaly --script moves.jsonl", dir, env, minutes: 3);
        var state = output.Split('\n').FirstOrDefault(l => l.StartsWith("{\"frame\"", StringComparison.Ordinal));
        // Without a state line, the last three lines that are neither blank nor Wine's own
        // messages are shown as the likely reason.
        Console.WriteLine($"     wine: {top}Tessaly.exe --headless exited {code}, " +
                          (state is not null ? "with a state line" : "no state line: " + string.Join(" / ", output.Split('\n').Where(l => l.Trim().Length > 0 && !l.StartsWith("wine:", StringComparison.Ordinal)).TakeLast(3))));
        // Files may still be in use when the run ends; a folder left behind does not change the
        // result.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Looks for the full eight-byte PNG signature anywhere in the data, because the letters PNG
    /// alone could turn up in ordinary text.
    /// </summary>
    private static bool ContainsPng(byte[] data) => data.AsSpan().IndexOf(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }) >= 0;

    private static void Mac(string zip, string version, string rid)
    {
        if (!File.Exists(zip))
        {
            Check(false, $"{Path.GetFileName(zip)} exists");
            return;
        }
        using var archive = ZipFile.OpenRead(zip);
        var top = $"tessaly-{version}-{rid}/Tessaly.app/Contents/";
        // The name is the entry's whole path in the archive and the entry must exist, which is why
        // Info.plist and the executable are tested before they are read.
        byte[] Read(string name)
        {
            using var s = archive.GetEntry(name)!.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        }
        foreach (var f in new[] { "Info.plist", "MacOS/Tessaly", "MacOS/libraylib.dylib", "Resources/tessaly.icns" })
            Check(archive.GetEntry(top + f) is not null, $"{rid}: Tessaly.app/Contents/{f} in the archive");
        foreach (var f in new[] { "README.txt", "LICENSE", "THIRD-PARTY-NOTICES.txt" })
            Check(archive.GetEntry($"tessaly-{version}-{rid}/{f}") is not null, $"{rid}: {f} in the archive");
        // The entry is kept because its permission bits are tested below with 0x49, octal 111, the
        // execute bits of owner, group and others. Mode 0755 leaves 0x49 and passes; mode 0644
        // leaves 0 and fails.
        if (archive.GetEntry(top + "Info.plist") is null || archive.GetEntry(top + "MacOS/Tessaly") is not { } exeEntry) return;
        var plist = XDocument.Parse(System.Text.Encoding.UTF8.GetString(Read(top + "Info.plist")));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dictionary is a flat row in which each key element is followed by its value, so
        // the value is the element after the one whose text is the key. A missing key gives null,
        // which fails the comparisons below.
        string? Value(string key) => keys.SkipWhile(e => e.Value != key).Skip(1).FirstOrDefault()?.Value;
        Check(Value("CFBundleShortVersionString") == version && Value("CFBundleVersion") == version, $"{rid}: Info.plist carries version {version}");
        Check(Value("CFBundleIdentifier") is { Length: > 0 } id && id.Contains('.'), $"{rid}: Info.plist has a bundle id ({Value("CFBundleIdentifier")})");
        Check(Value("CFBundleExecutable") == "Tessaly" && Value("CFBundleIconFile") == "tessaly.icns" && Value("CFBundlePackageType") == "APPL",
            $"{rid}: Info.plist names the executable, the icon and the package type");
        // Unix permissions sit in the upper half of a zip entry's external attributes.
        Check(((exeEntry.ExternalAttributes >> 16) & 0x49) != 0, $"{rid}: MacOS/Tessaly keeps its executable bit");
        // The top byte 0x01 marks a 64-bit processor; the low part is 12 for ARM and 7 for x86.
        var cpu = rid == "osx-arm64" ? 0x0100000Cu : 0x01000007u;
        foreach (var f in new[] { "MacOS/Tessaly", "MacOS/libraylib.dylib" })
        {
            // Only a file for a single processor passes: a universal binary begins with a
            // different magic number.
            var macho = MachO.Read(Read(top + f));
            Check(macho.Magic == 0xFEEDFACF && macho.Cpu == cpu, $"{rid}: {f} is a 64-bit Mach-O for {rid} (cpu 0x{macho.Cpu:X8})");
            Console.WriteLine($"     {f}: {(macho.Signed ? "carries a code signature" : "carries no code signature")}");
        }
        var icns = Read(top + "Resources/tessaly.icns");
        // An icns file begins with its four-letter type and then its total length, big-endian and
        // header included, so comparing it with the real size finds a truncated file.
        Check(icns.AsSpan(0, 4).SequenceEqual("icns"u8) && BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)) == icns.Length && ContainsPng(icns),
            $"{rid}: tessaly.icns is an icon file of PNG images ({icns.Length} bytes)");
    }

    /// <summary>
    /// Reads the size from the first 24 bytes without decoding the picture: 8 of signature, 4 of
    /// chunk length and 4 of chunk type put the width at 16 and the height at 20, both big-endian.
    /// The bytes 00 00 03 C0 give 960. A shorter file makes ReadExactly throw.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code and text, the error output after the
    /// standard output and not interleaved with it. A null environment is inherited, any other
    /// replaces the inherited one entirely. A program that cannot be started throws.
    /// </summary>
    private static (int Code, string Output) Exec(string exe, string args, string cwd, Dictionary<string, string?>? env, bool stdoutOnly = false,
        double minutes = 20)
    {
        var info = new ProcessStartInfo(exe, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = cwd,
        };
        if (env is not null)
        {
            info.Environment.Clear();
            foreach (var (k, v) in env) info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        // Both streams are read while the program runs: if one were left alone, its pipe could
        // fill up and the program would wait forever to write.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // The whole tree is killed because a surviving child could hold the pipes open and keep
        // the reads from ending. The second wait makes sure the process is gone before its exit
        // code is read.
        if (!p.WaitForExit(TimeSpan.FromMinutes(minutes))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.ExitCode, stdoutOnly ? output.Result : output.Result + error.Result);
    }

    /// <summary>The few fields of a PE image the check looks at.</summary>
    private sealed record Pe(int Machine, int Subsystem, HashSet<int> ResourceTypes, long IconBytes)
    {
        /// <summary>
        /// The header's place is stored at 0x3C. Data without the MZ and PE marks gives zeros and
        /// an empty set, so the checks fail by themselves; the data must still be long enough to
        /// hold these fields.
        /// </summary>
        public static Pe Read(byte[] b)
        {
            var pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
            if (b[0] != 'M' || b[1] != 'Z' || !b.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8)) return new Pe(0, 0, new(), 0);
            // Offsets count from the PE signature: 4 bytes of signature and a 20-byte file header
            // put the optional header at 24.
            int machine = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 4));
            int sections = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 6));
            int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 20));
            var opt = pe + 24;
            int subsystem = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(opt + 68));
            // PE32+: the data directories start at 112; the resource table is the third.
            var resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(opt + 112 + 8 * 2));
            // The section table follows the optional header, whose size is taken from the file
            // because it varies with the number of data directories.
            var table = opt + optionalSize;
            // Turns an address in the loaded image into a position in the file through the section
            // that holds it, or gives -1 if none does. With a section at address 0x5000 stored at
            // 0x3200, 0x5010 becomes 0x3210.
            long Offset(uint rva)
            {
                for (var i = 0; i < sections; i++)
                {
                    var s = table + 40 * i;
                    var va = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(s + 12));
                    var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(s + 16));
                    var raw = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(s + 20));
                    // Either size may be the larger: the one in the file is padded to its
                    // alignment, the one in memory may include zeros that are not stored.
                    if (rva >= va && rva < va + Math.Max(size, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(s + 8)))) return raw + (rva - va);
                }
                return -1;
            }
            var types = new HashSet<int>();
            long iconBytes = 0;
            var root = Offset(resourceRva);
            if (root < 0) return new Pe(machine, subsystem, types, 0);
            // A resource directory has a 16-byte header, then entries of 8 bytes, the named ones
            // first. Starting at the named count skips those, as their first field is no type
            // number: with 1 named and 3 numbered entries, the loop reads offsets 24, 32 and 40.
            int named = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)root + 12));
            int ids = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)root + 14));
            for (var i = named; i < named + ids; i++)
            {
                var e = (int)root + 16 + 8 * i;
                var type = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(e));
                types.Add(type);
                // Only the images count towards the size; the group of type 14 merely lists them.
                if (type == 3) iconBytes += LeafBytes(b, root, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(e + 4)));
            }
            return new Pe(machine, subsystem, types, iconBytes);
        }

        // The data sizes under a resource directory entry, all levels down.
        private static long LeafBytes(byte[] b, long root, uint entry)
        {
            // A clear top bit means a data entry, whose size is its second field; a set one means
            // another directory. Offsets count from the resource root at every level, so the root
            // is passed down unchanged: 0x80000030 is the directory at root + 0x30, 0x200 a data
            // entry with its size at root + 0x204.
            if ((entry & 0x80000000) == 0) return BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)(root + entry) + 4));
            var dir = (int)(root + (entry & 0x7FFFFFFF));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(dir + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(dir + 14));
            long sum = 0;
            for (var i = 0; i < count; i++) sum += LeafBytes(b, root, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(dir + 16 + 8 * i + 4)));
            return sum;
        }
    }

    /// <summary>The header of a 64-bit Mach-O file and whether it carries a code signature load command.</summary>
    private sealed record MachO(uint Magic, uint Cpu, bool Signed)
    {
        /// <summary>
        /// Any other magic number gives processor 0 and no signature, so the caller's check fails
        /// without the rest being read.
        /// </summary>
        public static MachO Read(byte[] b)
        {
            var magic = BinaryPrimitives.ReadUInt32LittleEndian(b);
            if (magic != 0xFEEDFACF) return new MachO(magic, 0, false);
            var cpu = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4));
            var commands = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16));
            // The load commands start right after the 32-byte header.
            var at = 32;
            var signed = false;
            // The second condition ends the walk at the end of the data, even if the header
            // announces more commands than there are.
            for (var i = 0; i < commands && at + 8 <= b.Length; i++)
            {
                var cmd = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
                // 0x1D is the load command that points to a code signature.
                if (cmd == 0x1D) signed = true;
                // A command's size includes its own 8 bytes of type and size, so adding it leads
                // to the next command: 72 at offset 32 leads to 104.
                at += (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            }
            return new MachO(magic, cpu, signed);
        }
    }
}

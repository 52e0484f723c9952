using Tessaly.Desktop.Window;
using Tessaly.Engine.Hosting;
using Tessaly.Tests.Desktop.Launch;

namespace Tessaly.Tests.Desktop.Window;

public class WindowSettingsTests
{
    private static readonly MonitorArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440) };

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Placements => new()
    {
        // on the first monitor: kept as it was
        { new(100, 50, 540, 960, false), TwoMonitors, new(100, 50, 540, 960, false) },
        // on the second monitor while it is there: kept there
        { new(2500, 100, 720, 1280, true), TwoMonitors, new(2500, 100, 720, 1280, true) },
        // the second monitor is gone: centred on the first
        { new(2500, 100, 720, 1000, false), TwoMonitors[..1], new(600, 40, 720, 1000, false) },
        // taller than its monitor: shrunk to it and moved onto it
        { new(10, 200, 600, 1300, false), TwoMonitors[..1], new(10, 0, 600, 1080, false) },
        // hanging off the right edge, its centre still on the monitor: pulled back inside
        { new(1500, 300, 540, 700, false), TwoMonitors[..1], new(1380, 300, 540, 700, false) },
        // never below the smallest window the game allows
        { new(0, 0, 100, 100, false), TwoMonitors[..1], new(0, 0, WindowOptions.MinWidth, WindowOptions.MinHeight, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_saved_placement_is_fitted_to_the_monitors_there_now(WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, saved.FitTo(monitors));

    [Fact]
    public void The_settings_round_trip_and_a_missing_or_broken_file_is_no_placement()
    {
        var dir = Directory.CreateTempSubdirectory("tessaly-window-").FullName;
        try
        {
            var path = Path.Combine(dir, WindowSettings.FileName);
            var log = new Log();
            Assert.Null(WindowSettings.Load(path, log));

            var placement = new WindowPlacement(-300, 20, 640, 1000, true);
            WindowSettings.Save(path, placement, log);
            Assert.Equal(placement, WindowSettings.Load(path, log));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

            foreach (var broken in new[] { "{\"x\": 1", "{\"width\": 0, \"height\": 0}", "[]" })
            {
                File.WriteAllText(path, broken);
                Assert.Null(WindowSettings.Load(path, log));
            }
            Assert.Empty(log.Errors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_never_writes_through_a_planted_link_and_a_FIFO_is_not_read()
    {
        var dir = Directory.CreateTempSubdirectory("tessaly-window-").FullName;
        var outside = Directory.CreateTempSubdirectory("tessaly-outside-").FullName;
        try
        {
            var path = Path.Combine(dir, WindowSettings.FileName);
            var log = new Log();
            var infos = new List<string>();
            log.AddSink((level, line) => infos.Add(line));
            var mine = Path.Combine(outside, "mine.txt");
            File.WriteAllText(mine, "mine");
            // the temporary name of older builds, and the file itself, both links to a file of the player's
            File.CreateSymbolicLink(path + ".tmp", mine);
            File.CreateSymbolicLink(path, mine);
            var placement = new WindowPlacement(10, 20, 400, 720, false);
            WindowSettings.Save(path, placement, log);
            Assert.Equal("mine", File.ReadAllText(mine));
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(placement, WindowSettings.Load(path, log));

            File.Delete(path);
            HostileFolderTests.MakeFifo(path);
            Assert.Null(HostileFolderTests.InTime(() => WindowSettings.Load(path, log)));
            Assert.Single(infos, l => l.Contains("not a regular file, ignored"));
            WindowSettings.Save(path, placement, log);
            Assert.Equal(placement, WindowSettings.Load(path, log));
            Assert.Empty(log.Errors);
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(outside, true);
        }
    }
}

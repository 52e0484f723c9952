/*
 * Checks how the per-user data folder is chosen on each platform. DataFolder.For takes the
 * platform, an environment lookup, the home folder and the roaming folder as arguments, so its
 * rules can be tested on any machine, while Default uses the real surroundings.
 */
using Tessaly.Engine.Storage;

namespace Tessaly.Tests.Engine.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(DataPlatform.Unix, "/data/xdg", "/data/xdg/Tessaly")]
    [InlineData(DataPlatform.Unix, null, "/home/ann/.local/share/Tessaly")]
    [InlineData(DataPlatform.Unix, "", "/home/ann/.local/share/Tessaly")]
    [InlineData(DataPlatform.Unix, "relative/xdg", "/home/ann/.local/share/Tessaly")]
    [InlineData(DataPlatform.MacOS, "/data/xdg", "/home/ann/Library/Application Support/Tessaly")]
    [InlineData(DataPlatform.Windows, "/data/xdg", "/roaming/Tessaly")]
    internal void User_data_folder_follows_the_platform(DataPlatform platform, string? xdg, string expected)
    {
        // On Unix an absolute XDG_DATA_HOME wins and a relative one is passed over for
        // .local/share under the home folder; on macOS and Windows its value does not affect the
        // result.
        var folder = DataFolder.For("Tessaly", platform, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ann", "/roaming");
        // The separator depends on the system running the test, so it is unified before comparing.
        Assert.Equal(expected, folder!.Replace('\\', '/'));
    }

    /// <summary>
    /// A home of "/" counts as having none: the result is null and not "/.local/share/Tessaly", so
    /// callers have to handle null.
    /// </summary>
    [Theory]
    // no HOME and no account entry: the runtime's answer is the root folder, or nothing
    [InlineData(DataPlatform.Unix, "/", null, null)]
    [InlineData(DataPlatform.Unix, "", null, null)]
    [InlineData(DataPlatform.MacOS, "/", null, null)]
    // XDG_DATA_HOME needs no home folder
    [InlineData(DataPlatform.Unix, "/", "/data/xdg", "/data/xdg/Tessaly")]
    internal void Without_a_home_folder_there_is_no_default(DataPlatform platform, string home, string? xdg, string? expected) =>
        Assert.Equal(expected, DataFolder.For("Tessaly", platform, name => name == "XDG_DATA_HOME" ? xdg : null, home, ""));

    [Fact]
    public void Default_is_an_absolute_folder_named_after_the_app()
    {
        var folder = DataFolder.Default("Tessaly");
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal("Tessaly", Path.GetFileName(folder));
    }
}

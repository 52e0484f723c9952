/*
 * Checks on Linux that creating, replacing and appending act on the named entry itself and do not
 * write through a link. Plant puts an entry of a chosen kind under the name, then the test calls
 * SafeFile and confirms that mine.txt in a second folder is unchanged and that the target of a
 * dangling link was not created.
 */
using System.Diagnostics;
using Tessaly.Engine.Storage;

namespace Tessaly.Tests.Engine.Storage;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SafeFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaly-safe-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("tessaly-outside-").FullName;

    /// <summary>
    /// Runs before each case, as the planted links point at this file and its text is compared
    /// afterwards.
    /// </summary>
    public SafeFileTests() => File.WriteAllText(Mine, "mine");

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    private string Mine => Path.Combine(outside, "mine.txt");

    private string Missing => Path.Combine(outside, "missing");

    // What a stranger may have left under the name: a file, links to a file and to nothing, a FIFO, a folder.
    private void Plant(string path, string what)
    {
        switch (what)
        {
            case "file": File.WriteAllText(path, "old"); break;
            case "link": File.CreateSymbolicLink(path, Mine); break;
            case "dangling": File.CreateSymbolicLink(path, Missing); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo":
                // mkfifo is a separate program; waiting for its exit makes sure the FIFO exists
                // before the test goes on.
                using (var p = Process.Start("mkfifo", new[] { path })!) p.WaitForExit();
                break;
        }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("link")]
    [InlineData("dangling")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void Create_new_refuses_whatever_is_there_and_nothing_outside_is_touched(string what)
    {
        var path = Path.Combine(folder, "f");
        Plant(path, what);
        // Opening through a dangling link would create Missing, which the last check rules out.
        // Dispose matters only if the call wrongly succeeds, so that no handle stays open.
        Assert.ThrowsAny<IOException>(() => SafeFile.CreateNew(path).Dispose());
        Assert.Equal("mine", File.ReadAllText(Mine));
        Assert.False(File.Exists(Missing));
    }

    /// <summary>
    /// appendRefusal picks the operation: null runs Replace, while a text runs OpenAppend and is
    /// the reason it must report.
    /// </summary>
    [Theory]
    [InlineData("link", null)]
    [InlineData("dangling", null)]
    [InlineData("fifo", null)]
    [InlineData(null, null)]
    [InlineData("link", "it is a link")]
    [InlineData("dangling", "it is a link")]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("folder", "it is a folder")]
    public void A_replace_takes_the_place_of_the_entry_and_an_append_refuses_all_but_a_regular_file(string? what, string? appendRefusal)
    {
        var path = Path.Combine(folder, "f");
        if (what is not null) Plant(path, what);
        if (appendRefusal is null)
        {
            SafeFile.Replace(path, "new"u8, durable: true);
            // The link or FIFO itself has given way to a regular file; writing through the link
            // would have changed mine.txt instead.
            Assert.Equal(FileKind.Regular, FileSystemCalls.KindOfEntry(path));
            Assert.Equal("new", File.ReadAllText(path));
        }
        else
        {
            Assert.Null(SafeFile.OpenAppend(path, out var refused));
            Assert.Equal(appendRefusal, refused);
        }
        Assert.Equal("mine", File.ReadAllText(Mine));
        Assert.False(File.Exists(Missing));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}

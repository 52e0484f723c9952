/*
 * Looks up functions of the raylib library with NativeSymbols.Resolve, and holds the addresses of
 * exported ones against those the system's loader gives. Names the loader does not export can only
 * be checked for being found and distinct.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessaly.Desktop.Platform;

namespace Tessaly.Desktop.Tests.Window;

public sealed class NativeSymbolsTests
{
    [Fact]
    public void Functions_found_in_raylibs_symbol_table_are_where_the_loader_put_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        // The first two names are not part of the result: found[0] belongs to the third,
        // GetWindowHandle.
        var found = NativeSymbols.Resolve(library, "InitWindow", "IsMouseButtonPressed",
            "GetWindowHandle", "EndDrawing", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwGetCurrentContext");

        Assert.NotNull(found);
        // exported ones, as the loader resolves them
        Assert.Equal(NativeLibrary.GetExport(library, "GetWindowHandle"), found[0]);
        Assert.Equal(NativeLibrary.GetExport(library, "EndDrawing"), found[1]);
        // GLFW's own, not exported: inside the library, each its own
        Assert.All(found[2..], a => Assert.NotEqual(0, a));
        Assert.Equal(found.Length, found.Distinct().Count());
        // One unknown name makes the whole result null, be it among those asked for or, as in the
        // next line, one of the leading two.
        Assert.Null(NativeSymbols.Resolve(library, "InitWindow", "IsMouseButtonPressed", "noSuchFunctionAnywhere"));
        Assert.Null(NativeSymbols.Resolve(library, "InitWindow", "noSuchExport", "EndDrawing"));
    }
}

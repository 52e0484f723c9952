using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The mouse's buttons and wheel as events, each once and in order, from GLFW's own callbacks inside raylib.
/// raylib keeps only one button state per frame, so a press and release between two frames would never show;
/// GLFW calls back for each. raylib's callbacks still run first, so its own state stays as it was. Where the
/// callbacks cannot be reached (a library without its symbol table, another system), <see cref="Active"/>
/// stays false and the mouse is polled as before.
/// </summary>
internal static unsafe class GlfwMouse
{
    public const int Left = 0, Right = 1;

    /// <summary>One button change or wheel notch, at raylib's mouse position when it came (pixels, y down).</summary>
    public readonly record struct Event(int Button, bool Down, int Wheel, Vector2 At);

    private const int Capacity = 64;
    private static readonly Event[] events = new Event[Capacity];
    private static int count;
    private static Task<nint[]?>? lookup;
    private static nint[]? functions;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibScroll;

    public static bool Active { get; private set; }

    /// <summary>Starts looking the callbacks up off the main thread; call once the window is open.</summary>
    public static void Begin()
    {
        if (lookup is not null || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        lookup = Task.Run(() => NativeSymbols.Resolve(library, "InitWindow", "IsMouseButtonPressed",
            "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback"));
    }

    /// <summary>
    /// Hooks into the current window once the lookup is done, and into each window opened after it (main
    /// thread: GLFW's callbacks are set there). Call before every poll.
    /// </summary>
    public static void Install()
    {
        if (functions is null)
        {
            if (lookup is not { IsCompleted: true } done) return;
            lookup = Task.FromResult<nint[]?>(null);
            if (!done.IsCompletedSuccessfully || done.Result is not { } at) return;
            functions = at;
        }
        var window = ((delegate* unmanaged[Cdecl]<nint>)functions[0])();
        Active = window != 0;
        if (!Active) return;
        // Setting a callback hands back the one before: ours when this window is hooked already, else raylib's
        // (a new window, even one at the old one's address).
        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)functions[1];
        var setScroll = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)functions[2];
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ownButton = &OnButton;
        delegate* unmanaged[Cdecl]<nint, double, double, void> ownScroll = &OnScroll;
        var before = setButton(window, ownButton);
        if ((nint)before != (nint)ownButton)
        {
            raylibButton = before;
            count = 0;
        }
        var beforeScroll = setScroll(window, ownScroll);
        if ((nint)beforeScroll != (nint)ownScroll) raylibScroll = beforeScroll;
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public static ReadOnlySpan<Event> Drain()
    {
        var n = count;
        count = 0;
        return events.AsSpan(0, n);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (raylibButton is not null) raylibButton(window, button, action, mods);
        Add(new Event(button, action != 0, 0, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(nint window, double x, double y)
    {
        if (raylibScroll is not null) raylibScroll(window, x, y);
        if (y != 0) Add(new Event(-1, false, y > 0 ? 1 : -1, Raylib.GetMousePosition()));
    }

    // A frame that takes more than the buffer holds keeps the oldest; the poll's state check still ends a press.
    private static void Add(in Event e)
    {
        if (count < Capacity) events[count++] = e;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// ALSA prints every error it meets to standard error (36 lines when there is no sound card at all). Its error
/// handler is pointed here instead: the messages are counted and the first one kept, for the one line the
/// audio device's opening logs. Without ALSA's library there is nothing to route.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int installed;
    private static int count;
    private static string? first;

    /// <summary>Routes ALSA's messages here, once per process; false when ALSA's library is not there.</summary>
    public static bool Route()
    {
        if (Volatile.Read(ref installed) != 0) return installed > 0;
        var ok = OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)
            && ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&OnError) == 0;
        Volatile.Write(ref installed, ok ? 1 : -1);
        return ok;
    }

    /// <summary>The messages since the last call: how many, and where the first came from.</summary>
    public static (int Count, string? First) Take()
    {
        var n = Interlocked.Exchange(ref count, 0);
        var f = Interlocked.Exchange(ref first, null);
        return (n, f);
    }

    // ALSA's handler is variadic; the arguments after the format are never read, so the fixed ones suffice.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnError(byte* file, int line, byte* function, int err, byte* format)
    {
        if (Interlocked.Increment(ref count) != 1) return;
        // The format's arguments cannot be read here; where the message came from says enough.
        var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
        var source = Marshal.PtrToStringUTF8((nint)file) ?? "?";
        Interlocked.CompareExchange(ref first, $"{where} in {source}", null);
    }
}

/*
 * Hands the process to one of nine harnesses when the first argument is exactly its name, case
 * included, passing on the arguments after it and returning its exit code; any other command line
 * goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Tessaly.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") return StartupHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless") return HeadlessSpeedHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "faults") return FaultsHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "whole-game") return WholeGame.Run(args[1..]);
        if (args.Length > 0 && args[0] == "dialog-open") return DialogOpenHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "release-check") return ReleaseCheck.Run(args[1..]);
        if (args.Length > 0 && args[0] == "alloc") return AllocProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return MemoryHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "aot") return NativeHarness.Run(args[1..]);
        // The arguments go on whole, so the switcher's own options work here; its summaries are
        // not read and this path returns 0.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

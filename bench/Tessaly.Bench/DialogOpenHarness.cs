using G_Tessaly;
using Tessaly.Desktop.Window;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>
/// The CPU time of the frames in which each dialog opens for the first time, in a real window (needs a
/// display): the game frames plus the draw calls, as the F3 overlay counts them. Each dialog is shown once
/// the frame statistics have forgotten the frames before, then run for half a second; prints the median and
/// the worst frame of that half second against the 8 ms target.
/// </summary>
public static class DialogOpenHarness
{
    public static int Run(string[] args)
    {
        var size = args.Length > 0 ? args[0] : "540x960";
        var parts = size.Split('x');
        var (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
        GameScene? scene = null;
        using var host = new WindowHost(new WindowOptions
        {
            Width = width,
            Height = height,
            Lockstep = true,
            VSync = false,
            Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
            Scene = stage => scene = GameScene.Build(stage, null).Start(),
        });
        host.Resized += ScreenAdaptation.Reapply;
        for (var i = 0; i < 120; i++) host.Step();
        // By the time any dialog opens, a game has sounded its moves.
        GameApp.Ins.PostDelayed(0, static () => Tolvan.Sound.SoundMgr.SoundPlay(G_Tessaly.Design.ResAudio.Ins?.acPut, 1, 1));
        for (var i = 0; i < 10; i++) host.Step();
        var ok = true;
        ok &= Measure(host, "steady play", () => { });
        ok &= Measure(host, "TslReviveDlg", () => scene!.dialogs.ShowDlg<TslReviveDlg>());
        ok &= Measure(host, "TslOverDlg", () => scene!.dialogs.ShowDlg<TslOverDlg>());
        ok &= Measure(host, "TslRecordDlg", () => scene!.dialogs.ShowDlg<TslRecordDlg>());
        ok &= Measure(host, "TslPauseDlg", () => scene!.dialogs.ShowDlg<TslPauseDlg>());
        ok &= Measure(host, "TslExitDlg", () => scene!.dialogs.ShowDlg<TslExitDlg>());
        ok &= Measure(host, "TslSettingsDlg", () => scene!.dialogs.ShowDlg<TslSettingsDlg>());
        ok &= Measure(host, "TslStatsDlg", () => scene!.dialogs.ShowDlg<TslStatsDlg>());
        Console.WriteLine(ok ? "every first opening within 8 ms of CPU per frame" : "OUTSIDE the 8 ms target");
        return ok ? 0 : 1;
    }

    private static bool Measure(WindowHost host, string what, Action open)
    {
        // The statistics keep the last second of frames.
        Thread.Sleep(1100);
        // Opened inside a frame, so making the dialog from its template counts in that frame.
        var took = 0.0;
        GameApp.Ins.PostDelayed(0, () =>
        {
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            open();
            took = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        });
        for (var i = 0; i < 30; i++) host.Step();
        var (median, worst) = host.Stats.Cpu;
        Console.WriteLine($"{what,-14} cpu per frame: median {median * 1000:0.00} ms, worst {worst * 1000:0.00} ms (making and showing it {took:0.00} ms)");
        foreach (var d in host.Stage.Roots)
            foreach (var dialog in d.GetComponentsInChildren<UIDialog>())
                if (dialog.IsShowing) dialog.Dismiss();
        for (var i = 0; i < 30; i++) host.Step();
        return worst < 0.008;
    }
}

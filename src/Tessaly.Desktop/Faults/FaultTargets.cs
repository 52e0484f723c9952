using Tessaly.Desktop.Automation;

namespace Tessaly.Desktop.Faults;

/// <summary>
/// Everything the monkey presses and the fuzz aims at, as script targets (see the README's automation
/// tables). A new control gets its target added here and both fault runs reach it.
/// </summary>
public static class FaultTargets
{
    /// <summary>Dialog controls, "CLASS/NAME": pressed while their dialog is showing.</summary>
    public static IReadOnlyList<string> DialogControls { get; } =
    [
        "TslReviveDlg/revive", "TslReviveDlg/close", "TslReviveDlg/reBinder", "TslReviveDlg/bomb", "TslOverDlg/play", "TslOverDlg/review",
        "TslPauseDlg/continue", "TslPauseDlg/replay", "TslPauseDlg/more", "TslPauseDlg/tutorial",
        "TslPauseDlg/rate", "TslPauseDlg/share", "TslPauseDlg/mail", "TslPauseDlg/privacy", "TslPauseDlg/sound", "TslExitDlg/close",
        "TslConfirmDlg/ok", "TslConfirmDlg/cancel",
        "TslChestDlg/video", "TslChestDlg/close",
        "TslPropDlg/video", "TslPropDlg/close",
        "TslPauseDlg/settings", "TslSettingsDlg/soundVol", "TslSettingsDlg/globalVol", "TslSettingsDlg/colourful",
        "TslSettingsDlg/calm", "TslSettingsDlg/fullscreen", "TslSettingsDlg/keyHints", "TslSettingsDlg/done",
        "TslPauseDlg/stats", "TslStatsDlg/close", "TslStatsDlg/speed", "TslStatsDlg/replay0", "TslStatsDlg/replay1",
    ];

    /// <summary>The sliders among the dialog controls: the fuzz sets their values.</summary>
    public static IReadOnlyList<string> Sliders { get; } = ["TslSettingsDlg/soundVol", "TslSettingsDlg/globalVol"];

    /// <summary>The keys (script names) the monkey presses and the fuzz sends, gamepad buttons among them as "pad:NAME".</summary>
    public static IReadOnlyList<string> Keys { get; } =
        [.. KeyNames.Keys.Keys, .. KeyNames.Pad.Keys.Select(static p => "pad:" + p)];

    /// <summary>Targets named outright; cells and screen points are added at random by the users.</summary>
    public static IReadOnlyList<string> Named { get; } = BuildNamed();

    private static string[] BuildNamed()
    {
        var names = new List<string> { "tray:0", "tray:1", "tray:2", "store", "bomb", "host:close" };
        foreach (var button in GameSession.ButtonNames) names.Add("button:" + button);
        foreach (var control in DialogControls) names.Add("dialog:" + control);
        return names.ToArray();
    }
}

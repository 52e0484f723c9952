using G_Tessaly.Design;

namespace G_Tessaly;

/// <summary>
/// The pause dialog's contents, top to bottom: the wide buttons, then one row of small icon buttons. The
/// dialog's layout and its button bindings both come from these lists, so a new entry is one line here.
/// </summary>
public static class PauseMenu
{
    /// <summary>A wide button: its node name ("btn" + the script name), its text, and what a click does.</summary>
    public sealed record Entry(string Node, string Text, bool Primary, Action<TslPauseDlg> Run);

    /// <summary>A small round button of the icon row.</summary>
    public sealed record IconEntry(string Node, string Picture, Action<TslPauseDlg> Run);

    public static readonly IReadOnlyList<Entry> Entries = new List<Entry>
    {
        new("btnContinue", "Continue", true, static d => d.OnBtnContinue()),
        new("btnReplay", "Restart", false, static d => d.OnBtnReplay()),
        new("btnMore", "More", false, static d => d.OnBtnMore()),
        new("btnTutorial", "Tutorial", false, static d => d.OnBtnTutorial()),
    };

    /// <summary>Half-width buttons in one row under the wide ones.</summary>
    public static readonly IReadOnlyList<Entry> Pairs = new List<Entry>
    {
        new("btnSettings", "Settings", false, static d => d.OnBtnSettings()),
        new("btnStats", "Statistics", false, static d => d.OnBtnStats()),
    };

    public const string SoundNode = "btnSound";

    // The rank handler has no button: it does nothing.
    public static readonly IReadOnlyList<IconEntry> Icons = new List<IconEntry>
    {
        new("btnRate", ResArt.IcoRate, static d => d.social.OnBtnRate()),
        new("btnShare", ResArt.IcoShare, static d => d.social.OnBtnShare()),
        new("btnMail", ResArt.IcoMail, static d => d.social.OnBtnMail()),
        new("btnPrivacy", ResArt.IcoPrivacy, static d => d.social.OnBtnPrivacy()),
        new(SoundNode, ResArt.IcoSoundOn, static d => d.OnBtnSound()),
    };
}

using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The pause dialog: restart, continue, the "more" report, and the social buttons; the board is only covered.</summary>
public sealed partial class TslPauseDlg : UIDialog
{
    public SocialFunc social = null!;

    /// <summary>Asks first; agreed, the dialog closes and a new game starts.</summary>
    public void OnBtnReplay() =>
        TslConfirmDlg.Ask("Start a new game?", "This game will end.", "Restart", () =>
        {
            Dismiss();
            TslGame.Ins!.GameStart(false);
            TolvanBridge.Plat.AppAnaly("PauseBtnRePlay");
        });

    public void OnBtnContinue()
    {
        Dismiss();
        TolvanBridge.Plat.AppAnaly("PauseBtnContinue");
    }

    public void OnBtnMore() => TolvanBridge.Plat.AppAnaly("more");

    public override bool OnBackPressed() => base.OnBackPressed();

    protected override void Awake()
    {
        foreach (var entry in PauseMenu.Entries)
        {
            var run = entry.Run;
            Bind(entry.Node, () => run(this));
        }
        foreach (var entry in PauseMenu.Pairs)
        {
            var run = entry.Run;
            Bind(entry.Node, () => run(this));
        }
        foreach (var icon in PauseMenu.Icons)
        {
            var run = icon.Run;
            Bind(icon.Node, () => run(this));
        }
    }
}

namespace G_Tessaly;

public sealed partial class TslPauseDlg
{
    /// <summary>Asks first; agreed, the dialog closes and the tutorial plays again from its first step in place of the game.</summary>
    public void OnBtnTutorial() =>
        TslConfirmDlg.Ask("Play the tutorial again?", "This game will end.", "Tutorial", () =>
        {
            Dismiss();
            Guider.Ins!.GuideRestart();
        });
}

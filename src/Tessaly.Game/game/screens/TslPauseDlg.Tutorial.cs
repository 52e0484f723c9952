namespace G_Tessaly;

public sealed partial class TslPauseDlg
{
    /// <summary>Closes the dialog and plays the tutorial again from its first step; the game in progress is dropped.</summary>
    public void OnBtnTutorial()
    {
        Dismiss();
        Guider.Ins!.GuideRestart();
    }
}

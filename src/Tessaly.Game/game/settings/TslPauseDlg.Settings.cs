namespace G_Tessaly;

public sealed partial class TslPauseDlg
{
    /// <summary>Opens the settings over the pause dialog; the back key there comes back here.</summary>
    public void OnBtnSettings() => UIDlgMgr.Ins!.ShowDlg<TslSettingsDlg>();

    /// <summary>Opens the player's record over the pause dialog.</summary>
    public void OnBtnStats() => UIDlgMgr.Ins!.ShowDlg<TslStatsDlg>();
}

using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// Asks before an action that ends the game in progress: a question, the action's button and Cancel. Cancel
/// and the back key close it and change nothing.
/// </summary>
public sealed class TslConfirmDlg : UIDialog
{
    public Label lblTitle = null!;
    public Label lblCaption = null!;
    public UIButton btnOk = null!;

    private Action? onOk;

    /// <summary>Shows the question with <paramref name="okText"/> on its action button; <paramref name="ok"/> runs once the player agrees.</summary>
    public static TslConfirmDlg Ask(string title, string caption, string okText, Action ok)
    {
        var dlg = UIDlgMgr.Ins!.GetDlg<TslConfirmDlg>();
        dlg.lblTitle.Text = title;
        dlg.lblCaption.Text = caption;
        dlg.btnOk.SetText(okText);
        dlg.onOk = ok;
        UIDlgMgr.Ins.ShowDlg<TslConfirmDlg>();
        return dlg;
    }

    public void OnBtnOk()
    {
        var ok = onOk;
        onOk = null;
        Dismiss();
        ok?.Invoke();
    }

    public void OnBtnCancel()
    {
        onOk = null;
        Dismiss();
    }

    public override bool OnBackPressed()
    {
        OnBtnCancel();
        return true;
    }

    protected override void Awake()
    {
        Bind("btnOk", OnBtnOk);
        Bind("btnCancel", OnBtnCancel);
    }
}

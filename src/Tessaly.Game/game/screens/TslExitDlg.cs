using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>An exit dialog with the dialog base's behaviour only; leaving is the screen's (the host asks).</summary>
public sealed class TslExitDlg : UIDialog
{
    protected override void Awake() => Bind("btnClose", Dismiss);
}

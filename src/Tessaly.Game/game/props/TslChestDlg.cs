namespace G_Tessaly;

/// <summary>
/// A chest dialog that hands out <see cref="PropPickDlg.delta"/> of one prop at once and empties the chest; its
/// buttons and the back key all grant. Nothing in the game opens it.
/// </summary>
public sealed class TslChestDlg : PropPickDlg
{
    protected override string CountText => "x" + delta;

    public void OnBtnVideo()
    {
        if (TslGame.KeyOf(prop) is { } key) Storage.AddProp(key, delta);
        Dismiss();
        var game = TslGame.Ins!;
        game.PropNumRefresh();
        Storage.SetBoxStar(0);
        if (game.boxStar is not { } chest) return;
        chest.SetProgress(0);
        chest.Refresh();
    }

    public void OnBtnClose() => OnBtnVideo();

    public override bool OnBackPressed()
    {
        OnBtnVideo();
        return true;
    }

    protected override void Awake()
    {
        Bind("btnVideo", OnBtnVideo);
        Bind("btnClose", OnBtnClose);
    }
}

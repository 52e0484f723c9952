using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The revive offer: the score and a five-second countdown; a watched video revives the game, the skip button,
/// the back key or the countdown running out (7 s after opening, unless the video was asked for) lead on to
/// the game over.
/// </summary>
public sealed partial class TslReviveDlg : UIDialog
{
    /// <summary>The height of the video button and the props beside it, and the props' size.</summary>
    public const float RowY = -150, PropSize = 96;

    public Label lblScore = null!;
    public Label lblTimer = null!;
    public Node btnClose = null!;
    private int _time;
    private bool _isAutoHide;
    public Node? boxNode;

    /// <summary>The video button and the props held out beside it while the player has some.</summary>
    public Node btnRevive = null!;
    public Node btnReBinder = null!;
    public Node btnBomb = null!;
    public Label lblReBinder = null!;
    public Label lblBomb = null!;

    // Counts the showings: a video answer belongs to the showing that asked for it.
    private int _showing;

    // The offer of this showing has been answered (revived, skipped, or left for a prop): nothing else may answer it.
    private bool _answered;

    public override void OnShown()
    {
        base.OnShown();
        _showing++;
        _answered = false;
        LayOutProps();
        _time = 5;
        _isAutoHide = true;
        Stage.Tweens.Kill(lblTimer.GetHashCode());
        lblTimer.Text = _time.ToString();
        lblScore.Text = string.Format("{0}", GameData.Ins.dScoreCurr);
        btnClose.SetActive(false);
        Stage.Tweens.Sequence().AppendInterval(1.0f).AppendCallback(timeChange).SetLoops(-1).SetId(lblTimer.GetHashCode());
    }

    public void timeChange()
    {
        var t = _time;
        if (t <= 4)
        {
            btnClose.SetActive(true);
            if (t < 0 && _isAutoHide)
            {
                OnBtnSkip();
                return;
            }
        }
        _time = t - 1;
        if (_time >= 0) lblTimer.Text = _time.ToString();
    }

    public override void Dismiss()
    {
        Stage.Tweens.Kill(lblTimer.GetHashCode());
        base.Dismiss();
    }

    public override bool OnBackPressed()
    {
        if (!Answer()) return true;
        base.OnBackPressed();
        TslGame.Ins!.OnReviveSkip();
        return true;
    }

    public void OnBtnSkip()
    {
        if (!Answer()) return;
        Dismiss();
        TslGame.Ins!.OnReviveSkip();
        TolvanBridge.Plat.AppAnaly("ReviveBtnSkip");
    }

    /// <summary>Takes the one answer of this showing; false when it was already given or the dialog is gone.</summary>
    private bool Answer()
    {
        if (_answered || !IsShowing) return false;
        _answered = true;
        return true;
    }

    /// <summary>Seconds left on the countdown; below 0 once the label has stopped at "0".</summary>
    public int TimeLeft => _time;

    public bool IsAutoHide => _isAutoHide;

    protected override void Awake()
    {
        Bind("btnRevive", OnBtnRevive);
        Bind("btnClose", OnBtnSkip);
        Bind("btnReBinder", OnBtnReBinder);
        Bind("btnBomb", OnBtnBomb);
    }

    public void OnAdNativeShow(string scene, int width, int height)
    {
        var y = NativeAdBox.Offset(height, Stage.Screen.Height, Node.Size.Y, 600);
        if (boxNode is not null && y > 0) boxNode.LocalPosition = new Vector3(0, NativeAdBox.Clamp(y, Node.Size.Y, boxNode.Size.Y), 0);
    }
}

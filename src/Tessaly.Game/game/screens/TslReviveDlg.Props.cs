using System.Numerics;
using Tolvan.Bridge;

namespace G_Tessaly;

public sealed partial class TslReviveDlg
{
    private const float WideX = 0, WideWidth = DialogKit.WideWidth, NarrowX = -110, NarrowWidth = 320;
    private const float FirstPropX = 118, PropGap = 110;

    /// <summary>A re-binder instead of the video: three new pieces, and play goes on.</summary>
    public void OnBtnReBinder()
    {
        var game = TslGame.Ins!;
        if (!TslGame.OfferHasProp(PropType.ReBinder) || !Answer()) return;
        Dismiss();
        game.ReviveWithReBinder();
        TolvanBridge.Plat.AppAnaly("ReviveBtnReBinder");
    }

    /// <summary>
    /// The bomb instead of the video: the dialog closes and the bomb is picked up over the middle of the board
    /// (once the dialog has gone, so nothing covers the handle); taken back unused, the offer shows again.
    /// </summary>
    public void OnBtnBomb()
    {
        var game = TslGame.Ins!;
        if (!TslGame.OfferHasProp(PropType.Bomb) || !Answer() || !game.ReviveWithBomb()) return;
        pickBomb = true;
        Dismiss();
        TolvanBridge.Plat.AppAnaly("ReviveBtnBomb");
    }

    private bool pickBomb;

    public override void OnAnimExit(int complete)
    {
        base.OnAnimExit(complete);
        if (complete != 1 || !pickBomb) return;
        pickBomb = false;
        TslGame.Ins!.PickBombForOffer();
    }

    // The props the player holds stand beside a narrower video button; with none, the video button is as wide as ever.
    private void LayOutProps()
    {
        var game = TslGame.Ins!;
        var x = FirstPropX;
        var any = false;
        foreach (var (node, label, prop) in new[] { (btnReBinder, lblReBinder, PropType.ReBinder), (btnBomb, lblBomb, PropType.Bomb) })
        {
            var held = TslGame.OfferHasProp(prop);
            node.SetActive(held);
            if (!held) continue;
            any = true;
            label.Text = TslGame.CountText(TslGame.Stock(prop));
            node.LocalPosition = new Vector3(x, RowY, 0);
            x += PropGap;
        }
        btnRevive.LocalPosition = new Vector3(any ? NarrowX : WideX, RowY, 0);
        btnRevive.Size = btnRevive.Size with { X = any ? NarrowWidth : WideWidth };
    }
}

/*
 * Tests the two dialogs that hand out props: the offer paid for with a video, and the chest
 * dialog. Both are fetched from the dialog manager, shown, and given time to open or close before
 * the next check. Stock, button labels and chest progress then show what was granted.
 */
using G_Tessaly;
using UIDlgMgr = G_Tessaly.UIDlgMgr;

namespace Tessaly.Tests.Game.Props;

[Collection("Game")]
public class PropOfferTests
{
    [Fact]
    public void A_rotate_video_watched_after_the_game_ended_adds_three_but_leaves_rotate_mode_alone()
    {
        var p = Field.PlayWorld.Started();
        p.Game.OfferProp(PropType.Rotate);
        p.Input.Seconds(0.4);
        var offer = UIDlgMgr.Ins!.GetDlg<TslPropDlg>();
        offer.OnBtnVideo();
        // The game ends between starting the video and its payment. The three props are still
        // owed, 5 + 3 = 8, but rotate mode must not open on a finished game.
        p.W.Data.isOver = true;
        p.W.Host.RunUntil(() => TslGame.Stock(PropType.Rotate) == 8, 5, "the video pays");

        Assert.False(p.W.Data.isRotateOpen);
        Assert.False(offer.IsShowing);
        Assert.Equal("x8", p.Game.btnRotate.label!.Text);
        var label = p.Game.btnRotate.label.Node;
        // 0.4 s is 0.1 s past the wait, in the middle of the pulse; another 0.4 s brings the label
        // back to normal size.
        p.Input.Seconds(0.4);
        Assert.True(label.LocalScale.X > 1.2f, "the label pulses after the 0.3 s wait");
        p.Input.Seconds(0.4);
        Assert.Equal(1f, label.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void The_offer_shows_only_its_prop_picture_and_tip()
    {
        var p = Field.PlayWorld.Started();
        foreach (var prop in new[] { PropType.Bomb, PropType.ReBinder, PropType.Rotate })
        {
            p.Game.OfferProp(prop);
            var offer = UIDlgMgr.Ins!.GetDlg<TslPropDlg>();
            var shown = new[] { offer.icoBomb!, offer.icoReBinder!, offer.icoRotate! }.Select(i => i.Node.ActiveSelf);
            var tips = new[] { offer.lblTipBomb!, offer.lblTipReBinder!, offer.lblTipRotate! }.Select(l => l.Node.ActiveSelf);
            // Same order as the two lists above, bomb, rebinder, rotate, so exactly one true has
            // to match by position.
            var expected = new[] { prop == PropType.Bomb, prop == PropType.ReBinder, prop == PropType.Rotate };
            Assert.Equal(expected, shown);
            Assert.Equal(expected, tips);
            Assert.Equal("x3", offer.lblNum!.Text);
            offer.OnBtnClose();
            // Lets the dialog finish closing before the next round shows it again.
            p.Input.Seconds(0.5);
        }
    }

    [Fact]
    public void The_chest_dialog_grants_its_prop_from_either_button_or_the_back_key_and_empties_the_chest()
    {
        var p = Field.PlayWorld.Started();
        var chest = p.W.Scene.chest;
        var dlg = UIDlgMgr.Ins!.GetDlg<TslChestDlg>();
        var stock = TslGame.Stock(PropType.ReBinder);
        // Each round leaves by another way: video button, close button, back key. Each grants two,
        // so the stock goes from 5 to 7, 9 and 11.
        for (var i = 0; i < 3; i++)
        {
            // Three stars stay below the six that would make the chest pay by itself, yet leave
            // something for the dialog to empty.
            for (var s = 0; s < 3; s++) chest.AddProgress();
            dlg.Show(PropType.ReBinder, 2);
            p.Input.Seconds(0.4);
            Assert.Equal("x2", dlg.lblNum!.Text);
            if (i == 0) p.Input.Tap(Find(dlg, "btnVideo"));
            else if (i == 1) p.Input.Tap(Find(dlg, "btnClose"));
            else Assert.True(dlg.OnBackPressed());
            p.Input.Seconds(0.5);
            Assert.False(dlg.IsShowing);
            Assert.Equal(stock + 2 * (i + 1), TslGame.Stock(PropType.ReBinder));
            Assert.Equal(0, chest.progress);
            Assert.Equal($"x{stock + 2 * (i + 1)}", p.Game.btnReBinder.label!.Text);
        }
    }

    private static Tessaly.Engine.Scene.Node Find(Tolvan.Framework.UIDialog dlg, string name) => Tolvan.Framework.UIDialog.FindNamed(dlg.Node, name)!;
}

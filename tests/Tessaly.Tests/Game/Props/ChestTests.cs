/*
 * Covers the star chest: filling it, the timed payout of a random prop, the reset, and the bubble
 * that announces the reward. Stars feeds the chest at a pace that lets each slide finish, while
 * the tests on close timing call AddProgress themselves. Because the prop is random, a payout is
 * recognised by the total stock rising from 15 to 16. Moments are measured with the world's clock
 * and allowed a frame or two of slack.
 */
using System.Numerics;
using G_Tessaly;
using G_Tessaly.Design;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Props;

[Collection("Game")]
public class ChestTests
{
    /// <summary>
    /// Length of one simulated frame; the host can notice a change only at a frame's end, so time
    /// limits are widened by it.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private static int Total() => TslGame.Stock(PropType.Bomb) + TslGame.Stock(PropType.ReBinder) + TslGame.Stock(PropType.Rotate);

    // Stars one after the other, each given time to slide the bar.
    private static void Stars(RulesWorld w, int n)
    {
        for (var i = 0; i < n; i++)
        {
            // The slide takes 0.8 s, so 0.9 s lets it end before the next star.
            w.Scene.chest.AddProgress();
            w.Run(0.9);
        }
    }

    [Fact]
    public void The_sixth_star_opens_the_chest_and_0_8_s_later_pays_out_the_announced_prop_whose_label_follows_when_its_picture_lands()
    {
        var w = RulesWorld.Started();
        var chest = w.Scene.chest;
        Stars(w, 5);
        Assert.Equal(5, chest.progress);
        Assert.Equal(5, Tolvan.Framework.Preference.GetInt(Storage.KeyBoxStar, -1));
        // The star travels 700 units, from -350 to 350, in six steps: 5 * 700 / 6 - 350 is about
        // 233.3.
        Assert.Equal(5 * 700f / 6 - 350, chest.star.Node.LocalPosition.X, 1e-3f);
        // Taken before the last star, so the payout is compared with the prop that was announced.
        var reward = chest.rewardType;
        var label = w.Game.ButtonOf(reward).label!;

        chest.AddProgress();
        Assert.Equal(1, w.Played("acChest"));
        var t0 = w.Now;
        w.Host.RunUntil(() => Total() == 16, 1, "payout");
        Assert.InRange(w.Now - t0, 0.8 - Frame, 0.8 + 2 * Frame);
        Assert.Equal(6, TslGame.Stock(reward));
        Assert.Same(chest.btnChest.open, chest.btnChest.img!.Picture);
        // The stock is already 6 here, but the label waits for the flying picture, which lands 1.7
        // s after the payout.
        Assert.Equal("x5", label.Text);
        Assert.Single(GameHost.Sent("AppAnaly"), m => m.Args[0] == "StarReward");

        w.Host.RunUntil(() => label.Text == "x6", 2, "label follows");
        Assert.InRange(w.Now - t0, 0.8 + 1.7 - 2 * Frame, 0.8 + 1.7 + 2 * Frame);
        w.Run(0.15);
        Assert.True(label.Node.LocalScale.X > 1.4f, "the label pulses as the picture lands");
        w.Run(0.5);
        Assert.Equal(1f, label.Node.LocalScale.X, 1e-4f);
        Assert.Same(chest.btnChest.close, chest.btnChest.img!.Picture);
        Assert.Equal((0, 0), (chest.progress, Tolvan.Framework.Preference.GetInt(Storage.KeyBoxStar, -1)));
        Assert.Equal(-350f, chest.star.Node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_payout_stores_the_prop_and_the_emptied_chest_together_so_a_quit_then_cannot_pay_again()
    {
        var w = RulesWorld.Started();
        Stars(w, 5);
        w.Scene.chest.AddProgress();
        w.Host.RunUntil(() => Total() == 16, 1, "payout");
        // The frame of the payout (every write is saved at once): the stock and the emptied chest are both
        // stored; only the bar still shows the full chest for half a second.
        Assert.Equal((0, 6), (Tolvan.Framework.Preference.GetInt(Storage.KeyBoxStar, -1), w.Scene.chest.progress));
    }

    [Fact]
    public void A_sixth_star_close_behind_the_fifth_pays_out_when_its_own_slide_ends_0_8_s_later()
    {
        var w = RulesWorld.Started();
        var chest = w.Scene.chest;
        Stars(w, 4);
        chest.AddProgress();
        // The fifth slide still has 0.5 s to go when the sixth star arrives. Its end must not
        // trigger the payout, so the time is counted from the sixth star.
        w.Run(0.3);
        chest.AddProgress();
        var t0 = w.Now;
        w.Host.RunUntil(() => Total() == 16, 2, "payout");
        Assert.InRange(w.Now - t0, 0.8 - Frame, 0.8 + 2 * Frame);
    }

    [Fact]
    public void A_star_in_the_payout_first_half_second_is_lost_one_after_the_reset_counts_and_the_bar_shows_it_after_1_5_s()
    {
        var w = RulesWorld.Started();
        var chest = w.Scene.chest;
        Stars(w, 5);
        chest.AddProgress();
        w.Host.RunUntil(() => Total() == 16, 1, "payout");
        var paid = w.Now;
        // The chest is still full until its reset half a second after the payout, so this star
        // leaves progress at 6 and is lost.
        chest.AddProgress();
        Assert.Equal(6, chest.progress);
        w.Run(0.6);
        chest.AddProgress();
        Assert.Equal(1, chest.progress);
        Assert.Equal(1, Tolvan.Framework.Preference.GetInt(Storage.KeyBoxStar, -1));
        // Runs only what is left up to 1.5 s after the payout, plus two frames; one star then puts
        // the bar at 700 / 6 - 350, about -233.3.
        w.Run(paid + 1.5 + 2 * Frame - w.Now);
        Assert.Equal(1 * 700f / 6 - 350, chest.star.Node.LocalPosition.X, 1e-3f);
        Assert.Equal(1f / 6, chest.imgProgress.FillAmount, 1e-4f);
        Assert.Equal(16, Total());
    }

    [Fact]
    public void A_second_payout_within_a_second_is_dropped()
    {
        var w = RulesWorld.Started();
        var chest = w.Scene.chest;
        // Reward is called directly, without stars. The second call comes 0.9 s after the first
        // and is dropped; the third, at 1.1 s, pays.
        chest.Reward();
        w.Run(0.9);
        chest.Reward();
        Assert.Equal(16, Total());
        w.Run(0.2);
        chest.Reward();
        Assert.Equal(17, Total());
    }

    [Fact]
    public void The_bubble_shows_the_reward_picture_where_it_fits_and_the_chest_button_toggles_it_unless_full()
    {
        var w = RulesWorld.Started();
        var chest = w.Scene.chest;
        var seen = new HashSet<PropType>();
        // The reward is random, so it is drawn until all three props have been seen; the limit of
        // 40 keeps a broken draw from looping forever.
        for (var i = 0; i < 40 && seen.Count < 3; i++)
        {
            chest.RandomReward();
            seen.Add(chest.rewardType);
            var at = chest.rewardType == PropType.Bomb ? new Vector3(-45, 50, 0) : new Vector3(-29, 35, 0);
            Assert.Equal(at, chest.rewardTip.icon!.Node.LocalPosition);
            // icoProps runs parallel to Props, so a prop's index in one finds its picture in the
            // other.
            Assert.Same(chest.icoProps[chest.Props.IndexOf(chest.rewardType)], chest.rewardTip.icon!.Picture);
            Assert.Equal("x1", chest.rewardTip.label!.Text);
        }
        Assert.Equal(3, seen.Count);

        var tip = chest.rewardTip.Node;
        var p = new Tessaly.Engine.Testing.InputDriver(w.Host);
        p.Tap(chest.btnChest.Node);
        Assert.True(tip.ActiveSelf);
        p.Tap(chest.btnChest.Node);
        Assert.False(tip.ActiveSelf);
        // Set directly to avoid a payout; the bubble is hidden at this point and a tap on a full
        // chest must leave it so.
        chest.progress = BoxStar.Full;
        p.Tap(chest.btnChest.Node);
        Assert.False(tip.ActiveSelf);
    }
}

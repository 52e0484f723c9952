using System.Numerics;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class BoxStar
{
    public const long GuardMillis = 1000;

    /// <summary>
    /// Pays out the announced prop: the stock grows at once, its picture flies from the chest to the prop's
    /// button (whose label then pulses and shows the new count), and the bar empties half a second in (the saved
    /// chest at once, with the stock). A second payout within a second of the last is dropped.
    /// </summary>
    public void Reward()
    {
        var now = DateUtil.CurrentTimeMillis();
        if (now - lastRewardTime < GuardMillis) return;
        var type = rewardType;
        lastRewardTime = now;
        var game = TslGame.Ins!;
        // The stock and the emptied chest go to disk together, so a quit now can neither pay twice nor lose the prop.
        if (TslGame.KeyOf(type) is { } key) Storage.PayChest(key, rewardNum);
        else Storage.SetBoxStar(0);
        var target = game.ButtonOf(type).Node;

        var fly = Node.Copy(rewardTip.icon!.Node, game.tLayerScoreTip);
        fly.Name = "rewardFly";
        fly.SetActive(true);
        fly.Position = btnChest.Node.Position;
        var up = fly.LocalPosition + new Vector3(0, 30, 0);
        Stage.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => progress = 0)
            .Append(fly.MoveLocalTo(up, 0.2f))
            .Append(fly.MoveTo(target.Position, 1f))
            .AppendCallback(() =>
            {
                GameApp.Destroy(fly);
                game.PropItemAdd(Stage.Tweens.Sequence(), type, 0);
                game.PropNumRefresh();
            });
        GameApp.Ins.PostDelayed(1.5f, () =>
        {
            if (TslGame.Ins?.boxStar is not { } chest) return;
            chest.SetProgress(chest.progress);
            chest.Refresh();
        });
        RandomReward();
        rewardTip.SetActive(false);
        TolvanBridge.Plat.AppAnaly("StarReward");
    }
}

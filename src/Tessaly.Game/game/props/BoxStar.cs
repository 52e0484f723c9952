using System.Numerics;
using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>
/// The star chest: stars from cleared cells slide its marker along the bar, the sixth opens the chest, which
/// pays out the prop its bubble announces and starts again from zero. Progress is saved after every change.
/// </summary>
public sealed partial class BoxStar : Component
{
    public const int Full = Storage.BoxStarFull;

    /// <summary>Half the bar's length in its own units: the marker runs from -350 (empty) to +350 (full).</summary>
    public const float BarHalf = 350;

    public Image star = null!;
    public Image imgProgress = null!;
    public ToggleImage btnChest = null!;
    public UIAtlas rewardTip = null!;
    public int progress;
    public readonly List<PropType> Props = new() { PropType.Bomb, PropType.Rotate, PropType.ReBinder };
    public readonly List<Picture> icoProps = new();
    public PropType rewardType = PropType.Rotate;
    public int rewardNum = 1;
    public long lastRewardTime;

    private Action? refresh;

    public void OnCreate()
    {
        SetProgress(Storage.GetBoxStar());
        RandomReward();
        Refresh();
    }

    public void OnGameStart() => rewardTip.SetActive(false);

    public void SetProgress(int p)
    {
        progress = p;
        Stage.Tweens.Kill(this);
        Stage.Tweens.Kill(star.Node);
        Stage.Tweens.Kill(imgProgress);
        star.Node.MoveLocalTo(MarkerAt(p), 0.02f);
        imgProgress.FillTo(p / (float)Full, 0.02f);
    }

    public void RandomReward()
    {
        var i = Stage.Random.Range(0, Props.Count);
        rewardType = Props[i];
        var icon = rewardTip.icon!;
        if (i < icoProps.Count) icon.Picture = icoProps[i];
        rewardTip.SetText("x" + rewardNum);
        icon.Node.LocalPosition = rewardType == PropType.Bomb ? new Vector3(-45, 50, 0) : new Vector3(-29, 35, 0);
    }

    /// <summary>Opens the chest picture when full, and pays out then.</summary>
    public void Refresh()
    {
        btnChest.isOn = progress > Full - 1;
        if (btnChest.isOn) Reward();
    }

    /// <summary>One star has reached the chest; stars that arrive while it is full are lost.</summary>
    public void AddProgress()
    {
        if (progress >= Full) return;
        progress++;
        if (progress == Full) SoundMgr.SoundPlay(ResAudio.Ins?.acChest, 1, 1);
        Storage.SetBoxStar(progress);
        Stage.Tweens.Kill(this);
        Stage.Tweens.Kill(star.Node);
        Stage.Tweens.Kill(imgProgress);
        Stage.Tweens.Sequence()
            .Append(star.Node.MoveLocalTo(MarkerAt(progress), 0.8f))
            .Join(imgProgress.FillTo(progress / (float)Full, 0.8f))
            .AppendCallback(refresh ??= Refresh)
            .SetId(this);
    }

    public void OnBtnChest()
    {
        if (Guider.Ins is { isInGuide: true } || progress > Full - 1) return;
        rewardTip.SetActive(!rewardTip.Node.ActiveSelf);
    }

    private static Vector3 MarkerAt(int p) => new(p / (float)Full * 2 * BarHalf - BarHalf, 0, 0);
}

using System.Numerics;
using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>
    /// Scores one placement of <paramref name="blockNum"/> blocks that cleared <paramref name="count"/> lines,
    /// then checks for game over and refills the tray (or ends the tutorial step).
    /// </summary>
    public void OnTapOrErase(int blockNum, int count)
    {
        Log.Info($"OnGridClear Block: {blockNum}  -  RowCol: {count}");
        if (count >= 1)
        {
            var bonus = ResDesign.Ins!.ExtraScore(count);
            ScoreMulTip(count);
            SoundMgr.SoundPlayDelay(ResAudio.Ins!.MatchErase(count - 1), 0.05f);
            blockNum += bonus;
        }
        DataAddScore(blockNum);
        if (Guider.Ins is { isInGuide: true } guider)
        {
            guider.GuideEnd(false);
            return;
        }
        PlayStats.OnMove(count);
        CheckGameOver(count);
        BuildTableBinder(false, -1);
    }

    /// <summary>Adds to the score; a score above the best becomes the best and is stored at once.</summary>
    public void DataAddScore(int delta)
    {
        var data = GameData.Ins;
        var old = data.dScoreCurr;
        data.dScoreCurr += delta;
        if (lblScore is not null) lblScore.AnimScore(old, data.dScoreCurr, 0.4f);
        // A replayed tutorial is a lesson: its points are shown but never make a best.
        if (data.dScoreCurr <= data.dScoreBest || Guider.Ins is { InReplay: true }) return;
        data.isNewRecord = data.dScoreRecord > 0;
        if (lblBest is not null) lblBest.AnimScore(data.dScoreBest, data.dScoreCurr, 0.4f);
        data.dScoreBest = data.dScoreCurr;
        Storage.SetScoreBest(data.dScoreBest);
    }

    /// <summary>Shows the picture of a clear of two or more lines over the board.</summary>
    public void ScoreMulTip(int count)
    {
        if (count < 2 || lblTipScoreImg is null) return;
        var img = lblTipScoreImg;
        var picture = ResDesign.Ins!.ExtraSprite(count - 2);
        img.Picture = picture;
        img.Node.Size = new Vector2(picture.Width, picture.Height);
        img.Node.Position = player.tGrid.Position;
        img.Node.SetActive(true);
        img.Alpha = 0f;
        img.Node.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Stage.Tweens.Sequence()
            .Append(img.FadeTo(1f, 0.3f))
            .Join(img.Node.ScaleTo(1f, 0.3f))
            .AppendInterval(0.5f)
            .Append(img.FadeTo(0f, 0.3f))
            .Join(img.Node.ScaleTo(0.5f, 0.3f))
            .SetId(img.GetHashCode());
    }
}

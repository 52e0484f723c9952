using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The one record of the current game, prepared anew by every game start.</summary>
public sealed class GameData
{
    static GameData() => Statics.Register(static () => Ins = new GameData());

    public static GameData Ins { get; private set; } = new();

    public bool isRotateOpen;
    public bool isStoreOpen = true;
    public int dScoreCurr;
    public int dScoreBest;
    public int dScoreRecord;
    public bool isNewRecord;
    public bool isTippedRecord;
    public int dScoreStrategy;
    public int reviveTime;
    public bool isOver;

    /// <summary>The difficulty gap: how far the score has moved past the base a revive set.</summary>
    public int DScoreStrategy => dScoreCurr - dScoreStrategy;

    /// <param name="isScoreReset">False only when the game follows the tutorial: the score then starts at the stored best.</param>
    public void OnGameStart(bool isScoreReset)
    {
        isRotateOpen = false;
        dScoreCurr = 0;
        isNewRecord = false;
        isTippedRecord = false;
        var best = Storage.GetScoreBest();
        dScoreBest = best;
        dScoreRecord = best;
        if (!isScoreReset) dScoreCurr = best;
        isOver = false;
        dScoreStrategy = 0;
        reviveTime = 0;
    }

    public void OnReviveOk()
    {
        reviveTime++;
        dScoreStrategy = (int)(dScoreCurr * 0.38f);
    }
}

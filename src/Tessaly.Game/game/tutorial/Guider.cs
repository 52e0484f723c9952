using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The tutorial controller: plays the steps of <see cref="ResGuide"/> on prepared boards, one piece and one
/// target at a time, saving the progress after each; once every step is done a normal game starts and the
/// tutorial stays hidden. Other controls ask <see cref="isInGuide"/> to stay locked while a step runs.
/// </summary>
public sealed partial class Guider : MonoSingleton<Guider>
{
    public int downI;
    public Node finger = null!;
    public Image gray = null!;
    public readonly List<Node> focusTop = new();
    public readonly List<Node> focusBot = new();

    /// <summary>Every picture of the tutorial but the finger: shade, highlights, hint and veil.</summary>
    public Node? tGuide;
    public GuideShade? shade;
    public Label? lblHint;

    /// <summary>The store slot's well, whose rectangle the step that fills the slot lights.</summary>
    public Node? storeWell;

    /// <summary>The control that leaves a replayed tutorial; shown only then.</summary>
    public Node? btnSkip;

    /// <summary>Over the shade at the pause button's place during a replay, so the pause button leaves it too.</summary>
    public Node? pauseThrough;
    public Node? pauseButton;

    /// <summary>The current step, 0 up to the step count (done).</summary>
    public int guide { get; private set; }

    /// <summary>True when the running tutorial was asked for again by a player who had finished it.</summary>
    public bool isReplay { get; private set; }

    public List<DGuide> guides => ResGuide.Ins!.guides;
    public bool isInGuide => guide < guides.Count;
    public bool IsLast3 => guides.Count == guide + 3;
    public bool IsLast2 => guides.Count == guide + 2;
    public bool IsLast1 => guides.Count == guide + 1;

    /// <summary>The hint shown while the step runs, or null.</summary>
    public string? Hint => isInGuide && lblHint is { } l && l.Node.ActiveInHierarchy ? l.Text : null;

    private Action? beginStep;
    private Action? overStep;
    private Action? fingerOff;
    private Action? grayOff;

    protected override void Awake()
    {
        base.Awake();
        // Read now, so the controls' lock is right before the screen's creation decides how play begins.
        guide = Storage.GetGuide();
    }

    /// <summary>Resumes the tutorial at the saved step, or hides it and starts a normal game 0.1 s later.</summary>
    public void OnCreate()
    {
        guide = Storage.GetGuide();
        // The last three steps share the stored piece: an interrupted one replays them from the first.
        if (IsLast3 || IsLast2 || IsLast1) guide = Storage.PutGuide(guides.Count - 3);
        if (isInGuide)
        {
            Show(replay: false);
            GuideBegin();
            return;
        }
        Node.SetActive(false);
        tGuide?.SetActive(false);
        GameApp.Ins.PostDelayed(0.1f, static () => TslGame.Ins!.GameStart(false));
    }

    /// <summary>
    /// Plays the tutorial again from its first step, on a cleared board, for a player who asks for it. A replay
    /// is a lesson: its steps are not saved, it keeps no score and touches no best, and it can be left at any
    /// time (<see cref="GuideSkip"/>); finished or left, a fresh game follows.
    /// </summary>
    public void GuideRestart()
    {
        run++;
        var game = TslGame.Ins!;
        var board = game.player;
        game.CancelLastGame();
        game.RotateOpenHide(false);
        game.boxStar?.OnGameStart();
        StopFinger();
        GBlock.ClearPieces(board.tDrag);
        GBlock.ClearPieces(board.tStore);
        GBlock.ClearPieces(board.tTouch);
        board.FingerTipHide();
        game.tStoreFocus?.SetActive(false);
        game.ResetTableGrid(false);
        GameData.Ins.OnGameStart(true);
        game.TableOnGameStart();
        guide = 0;
        Show(replay: true);
        GuideBegin();
        Log.Info("GuideRestart");
    }

    /// <summary>Leaves a replayed tutorial at once for a fresh game; the first tutorial cannot be left.</summary>
    public void GuideSkip()
    {
        if (!isReplay || !isInGuide) return;
        guide = guides.Count;
        GuideOver();
        Log.Info("GuideSkip");
    }

    /// <summary>Whether a replayed tutorial step runs (the one a player may leave).</summary>
    public bool InReplay => isReplay && isInGuide;

    // Counts the tutorial runs, so a step change still pending from one left behind does nothing.
    private int run, pendingRun;

    private void Show(bool replay)
    {
        isReplay = replay;
        btnSkip?.SetActive(replay);
        if (pauseThrough is { } through && pauseButton is { } pause)
        {
            through.SetActive(replay);
            through.Position = pause.Position;
            through.Size = pause.Size;
        }
        Node.SetActive(true);
        tGuide?.SetActive(true);
        TslGame.TStoreGuide = true;
        // The steps score like play: a stored best must not be taken for 0 and written over by a lower score.
        GameData.Ins.dScoreBest = Math.Max(GameData.Ins.dScoreBest, Storage.GetScoreBest());
    }
}

using Korrin.Design;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>
/// Keyboard and gamepad play. Keys drive a pointer of their own through the stage's pointer router, so a pick,
/// a move and a drop reach the pieces and buttons as the same press, drag and release a mouse makes, and every
/// rule stays where it is. A queued pointer press (the mouse or a touch) cancels the keyboard's pick; a key pick
/// cancels a piece the mouse holds.
/// </summary>
public sealed partial class KeyPlay : Component, IKeyInput
{
    /// <summary>The id of the keyboard's pointer; far from the mouse (0) and raylib's touch points (1-10).</summary>
    public const int PointerId = 64;

    /// <summary>The pause button, tapped by P.</summary>
    public Node? btnPause;
    public Node? btnRotate;

    private readonly KeyCode[] waiting = new KeyCode[16];
    private int waitingCount;

    /// <summary>The picked piece, if any.</summary>
    public Binder? picked { get; private set; }

    public PickSource pickSource { get; private set; }

    /// <summary>The tray slot the picked piece came from.</summary>
    public int pickSlot { get; private set; }

    /// <summary>
    /// The cell the picked piece's first block (or the bomb's marker) is over, or <see cref="GBlock.InsertEmpty"/>
    /// at the store.
    /// </summary>
    public Vector2Int pickCell => atStore ? GBlock.InsertEmpty : cell;

    /// <summary>Whether the keys hold a piece or the bomb.</summary>
    public bool Holding => picked is not null || bombHeld is not null;

    protected override void Awake() => Stage.KeyInput = this;

    protected override void OnDestroy()
    {
        if (Stage.KeyInput == this) Stage.KeyInput = null;
    }

    public bool OnKey(KeyCode key)
    {
        keyMode = true;
        if (turning is { IsRunning: true }) return key != KeyCode.Escape || StopTurn();
        // A piece held when a dialog comes up stays held, as under a held mouse button; the dialog's keys
        // start once it is let go.
        if (!Holding && TopDialog() is { } dialog) return OnDialogKey(dialog, key);
        // Keys that follow a drop still on its way wait for it, so they act on the board it leaves.
        if (dropPending)
        {
            if (waitingCount < waiting.Length) waiting[waitingCount++] = key;
            return true;
        }
        switch (key)
        {
            case KeyCode.Digit1: PickTray(0); return true;
            case KeyCode.Digit2: PickTray(1); return true;
            case KeyCode.Digit3: PickTray(2); return true;
            case KeyCode.NextPiece: PickTrayStep(1); return true;
            case KeyCode.PreviousPiece: PickTrayStep(-1); return true;
            case KeyCode.S: PickStore(); return true;
            case KeyCode.Up: return Step(-1, 0);
            case KeyCode.Down: return Step(1, 0);
            case KeyCode.Left: return Step(0, -1);
            case KeyCode.Right: return Step(0, 1);
            case KeyCode.Enter:
            case KeyCode.Space: return Drop();
            case KeyCode.Tab: return ToStore();
            case KeyCode.Escape: return Cancel();
            case KeyCode.R: return Turn();
            case KeyCode.B: return PickBomb();
            case KeyCode.P: return Tap(btnPause);
            default: return false;
        }
    }

    public void OnPointerDown(int pointerId, System.Numerics.Vector2 position)
    {
        keyMode = false;
        focus = null;
        StopTurn();
        // The bomb the keys hold goes off where the press lands (over no filled cell it is taken back), so a
        // mouse can finish what B began; a picked piece goes back.
        if (bombHeld is { } bomber) SetOffAt(bomber, position);
        else Cancel();
    }

    // The piece is followed to its resting place: the preview is asked for again whenever it has moved, as a
    // mouse moving on would, and a drop asked for on the way waits until it is there.
    protected override void LateUpdate()
    {
        FollowFocusRing();
        FollowRing();
        if (bombHeld is not null && (!bombHeld.isTapDown || !Stage.Pointers.IsDown(PointerId))) ReleasePointer();
        if (picked is null) return;
        if (picked.IsDestroyed || picked.isParked || !Holds(picked) || !Stage.Pointers.IsDown(PointerId))
        {
            ReleasePointer();
            return;
        }
        if (!Lifted(picked)) return;
        var at = picked.Node.Position;
        if (at != lastSeen)
        {
            lastSeen = at;
            picked.OnTapMove(Stage.Pointers.Get(PointerId)!);
        }
        if (!dropPending || !Settled(picked)) return;
        Release();
        var n = waitingCount;
        waitingCount = 0;
        for (var i = 0; i < n; i++)
        {
            if (dropPending)
            {
                waiting[waitingCount++] = waiting[i];
                continue;
            }
            OnKey(waiting[i]);
        }
    }
}

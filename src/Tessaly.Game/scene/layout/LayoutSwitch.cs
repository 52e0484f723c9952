using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// Puts the game screen's nodes where the current <see cref="ScreenLayout"/> says, and switches layouts when
/// the window's shape crosses from tall to wide or back (checked every frame; applied once per crossing).
/// The nodes are built and handed over by the scene; this only places them.
/// </summary>
public sealed class LayoutSwitch : Component
{
    public Canvas canvas = null!;
    public CameraAdjustO? cameraAdjust;
    public CanvasAdjustM? canvasAdjust;
    public Node design = null!;
    public GBlock board = null!;
    public Node btnPause = null!, icoCrown = null!, lblBest = null!, lblScore = null!, chest = null!;
    public Node imgWell = null!, imgStore = null!, lblStore = null!, storeFocus = null!;
    public Node btnRotate = null!, btnReBinder = null!, btnBomb = null!, bomber = null!, addBomb = null!;
    public Node? hint, skipTutorial, keyHints;

    /// <summary>The add badge's place on its prop button.</summary>
    public Vector2 badgeOffset;

    public ScreenLayout? Applied { get; private set; }

    // The board's rectangle may have moved on a tall screen after the build: its nodes are placed anew.
    protected override void Start() => Apply(ScreenLayout.For(Stage.Screen.Size));

    protected override void Update()
    {
        var wanted = ScreenLayout.For(Stage.Screen.Size);
        if (!ReferenceEquals(wanted, Applied)) Apply(wanted);
    }

    public void Apply(ScreenLayout l)
    {
        Applied = l;
        board.layout = l;
        canvas.ReferenceSize = l.Canvas;
        design.Size = l.Canvas;
        if (cameraAdjust is not null)
        {
            // 100 canvas units stay one world unit, so the effects' world distances hold in every layout.
            cameraAdjust.ManualWidth = l.Canvas.X;
            cameraAdjust.ManualHeight = l.Canvas.Y;
            cameraAdjust.expectedFieldWidth = l.Canvas.X / 200;
            cameraAdjust.SetSceneSize(l.Canvas.Y / 200);
            cameraAdjust.Adjust();
        }
        canvasAdjust?.Adjust();
        canvas.Refresh();

        At(btnPause, l.Pause);
        At(icoCrown, l.Crown);
        At(lblBest, l.Crown + new Vector2(28, -2));
        At(lblScore, l.Score);
        At(chest, l.Chest);
        chest.LocalScale = new Vector3(l.ChestScale, l.ChestScale, 1);
        if (hint is not null) At(hint, l.Hint);
        if (skipTutorial is not null) At(skipTutorial, l.SkipTutorial);
        if (ToastMgr.Ins is { } toasts) toasts.Place = l.Toast;
        if (keyHints is not null)
            for (var i = 0; i < keyHints.ChildCount; i++)
            {
                var line = keyHints.GetChild(i);
                At(line, l.KeyHints + i % l.KeyHintColumns * l.KeyHintColumn + i / l.KeyHintColumns * l.KeyHintRow);
                if (line.GetComponent<Label>() is { } label) label.FontSize = l.KeyHintSize;
            }

        // The board's own rectangle gives way to the tray on tall screens; its nodes keep their design places.
        var b = board.Node.LocalPosition;
        var shift = new Vector2(b.X, b.Y);
        At(imgWell, l.Board - shift);
        At(board.tGrid, l.Board - shift);
        At(board.tDrag, l.Tray.Centre - shift);
        At(imgStore, l.Store.Centre - shift);
        imgStore.Size = l.Store.Size;
        At(storeFocus, l.Store.Centre - shift);
        storeFocus.Size = l.Store.Size + new Vector2(2 * Art.BoardArt.FocusOutset, 2 * Art.BoardArt.FocusOutset);
        At(board.tStore, l.Store.Centre - shift);
        At(lblStore, l.StoreLabel - shift);

        At(btnRotate, l.Rotate);
        At(btnReBinder, l.ReBinder);
        At(btnBomb, l.Bomb);
        At(addBomb, l.Bomb + badgeOffset);
        At(bomber, l.Bomb);
        board.RefitPieces();
    }

    private static void At(Node n, Vector2 p) => n.LocalPosition = new Vector3(p.X, p.Y, n.LocalPosition.Z);
}

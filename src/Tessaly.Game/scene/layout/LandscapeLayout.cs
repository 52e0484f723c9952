using System.Numerics;

namespace G_Tessaly;

/// <summary>
/// Wide windows: the board on the left as tall as the window, and a column on the right with the scores and
/// the chest bar on top, the tray in a row, and the prop buttons with the store well at the bottom.
/// </summary>
internal static class LandscapeLayout
{
    private const float Column = 357;

    public static readonly ScreenLayout Value = new()
    {
        Name = "landscape",
        Canvas = new Vector2(1280, 720),
        Hint = new Vector2(Column, 194),
        // Top right, between the best score and the chest: the pause button has the hint line and the chest bar
        // right under it.
        SkipTutorial = new Vector2(570, 257),
        // One row between the tray and the store well.
        KeyHints = new Vector2(193, -157),
        KeyHintColumn = new Vector2(135, 0),
        KeyHintColumns = 4,
        KeyHintSize = 18,
        Board = new Vector2(-285, 0),
        // Over the board's lower rows: the column's bottom is the prop row.
        Toast = new Vector2(-285, -260),
        Pause = new Vector2(130, 305),
        Crown = new Vector2(470, 314),
        Score = new Vector2(300, 285),
        Chest = new Vector2(Column - 5, 194),
        ChestScale = 0.75f,
        // The column has room for larger pieces than the tall tray: small ones grow, large ones still fit their slot.
        Tray = new Region(Column, 0, 495, 290),
        SlotGap = 20,
        TrayScale = 0.55f,
        Store = new Region(410, -245, 180, 150),
        StoreLabel = new Vector2(410, -336),
        Rotate = new Vector2(135, -250),
        ReBinder = new Vector2(245, -250),
        Bomb = new Vector2(565, -250),
        // The board fills the height: a short lift keeps the bottom row in reach of a finger on the window.
        LiftHeight = 50,
        BombLift = 60,
        StoreReach = 130,
        StoreOffsetPlay = 20,
        StoreOffsetGuide = 50,
    };
}

using System.Numerics;

namespace G_Tessaly;

/// <summary>Tall windows: the 720 x 1280 column, scores on top, then the chest bar, the board, the tray and the prop row.</summary>
internal static class PortraitLayout
{
    public static readonly ScreenLayout Value = new()
    {
        Name = "portrait",
        Canvas = new Vector2(720, 1280),
        Pause = new Vector2(-300, 570),
        Crown = new Vector2(196, 572),
        Score = new Vector2(0, 500),
        Chest = new Vector2(0, 448),
        Hint = new Vector2(0, 420),
        // Beside the pause button, above the score: the chest bar and the hint line keep their room.
        SkipTutorial = new Vector2(-170, 575),
        // Beside the bomb and under its add badge, at the right end of the prop row.
        KeyHints = new Vector2(302, -532),
        KeyHintRow = new Vector2(0, -28),
        KeyHintSize = 19,
        Board = new Vector2(0, 70),
        // Between the board's well (bottom at -267) and the store well, a quarter cell clear of both.
        Tray = new Region(0, -372, 680, 180),
        SlotGap = 24,
        Store = new Region(0, -540, 200, 120),
        StoreLabel = new Vector2(0, -616),
        Rotate = new Vector2(-285, -560),
        ReBinder = new Vector2(-165, -560),
        Bomb = new Vector2(165, -560),
        // 390 units of the finger layer, whose scale matches the board's cells.
        LiftHeight = 390 * GameLayout.LiftScale,
        BombLift = 260,
        StoreReach = 262,
        StoreOffsetPlay = 160,
        StoreOffsetGuide = 190,
    };
}

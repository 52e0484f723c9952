using System.Numerics;
using Korrin.Design;

namespace G_Tessaly;

/// <summary>A rectangle on the design canvas by its centre and size (canvas units, origin at the centre, y up).</summary>
public readonly record struct Region(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X, Y);
    public Vector2 Size => new(Width, Height);
}

/// <summary>
/// Where everything on the game screen goes for one shape of window: the design canvas and the regions of the
/// board, the top bar, the chest, the tray, the store well and the prop row, in canvas units; plus the reach
/// of the store and the finger's lift. <see cref="For"/> picks the layout for a screen; a new layout is one
/// more record like <see cref="Portrait"/> or <see cref="Landscape"/>.
/// </summary>
public sealed record ScreenLayout
{
    public required string Name { get; init; }

    /// <summary>The design canvas; the whole of it stays on screen.</summary>
    public required Vector2 Canvas { get; init; }

    /// <summary>Centre of the board's cells (the well's 28 extra units go round them).</summary>
    public required Vector2 Board { get; init; }

    public required Vector2 Pause { get; init; }

    /// <summary>The crown; the best score starts just right of it.</summary>
    public required Vector2 Crown { get; init; }

    public required Vector2 Score { get; init; }

    /// <summary>Centre of the star chest group, and its scale.</summary>
    public required Vector2 Chest { get; init; }
    public float ChestScale { get; init; } = 1;

    /// <summary>The tutorial's hint line, over the chest bar.</summary>
    public required Vector2 Hint { get; init; }

    /// <summary>The short key legend of the key hints: its first line's centre, the step to the next column and
    /// to the next row, the lines per row and their type size.</summary>
    public required Vector2 KeyHints { get; init; }
    public float KeyHintSize { get; init; } = 20;
    public Vector2 KeyHintColumn { get; init; }
    public Vector2 KeyHintRow { get; init; } = new(0, -29);
    public int KeyHintColumns { get; init; } = 1;

    /// <summary>The Skip control of a replayed tutorial, in the top bar clear of the chest bar and the hint line.</summary>
    public required Vector2 SkipTutorial { get; init; }

    /// <summary>Centre of the game's toasts.</summary>
    public Vector2 Toast { get; init; } = new(0, -280);

    /// <summary>The tray: split into three slots of equal width with <see cref="SlotGap"/> between them.</summary>
    public required Region Tray { get; init; }
    public float SlotGap { get; init; } = 20;

    /// <summary>The largest scale of a tray piece (its 99-unit blocks); a large piece is shrunk to fit its slot.</summary>
    public float TrayScale { get; init; } = 0.46f;

    /// <summary>The store well; the stored piece is fitted inside it, <see cref="WellPadding"/> from each side.</summary>
    public required Region Store { get; init; }
    public float WellPadding { get; init; } = 12;

    /// <summary>Centre of the STORE label under the well.</summary>
    public required Vector2 StoreLabel { get; init; }

    public required Vector2 Rotate { get; init; }
    public required Vector2 ReBinder { get; init; }
    public required Vector2 Bomb { get; init; }

    /// <summary>How far above the finger a lifted piece floats for touch input.</summary>
    public required float LiftHeight { get; init; }

    /// <summary>How far above the finger the bomb's marker rides.</summary>
    public required float BombLift { get; init; }

    /// <summary>A piece parks when its centre, lowered by the store offset, lies within this distance of the well's centre.</summary>
    public required float StoreReach { get; init; }

    /// <summary>How far the store test lowers the piece in a normal game and in the tutorial.</summary>
    public required float StoreOffsetPlay { get; init; }
    public required float StoreOffsetGuide { get; init; }

    /// <summary>Window aspect (width / height) from which the landscape layout is used.</summary>
    public const float WideAspect = 1.1f;

    public static ScreenLayout For(Vector2 screen) =>
        screen.Y > 0 && screen.X / screen.Y >= WideAspect ? Landscape : Portrait;

    public static ScreenLayout Portrait => PortraitLayout.Value;
    public static ScreenLayout Landscape => LandscapeLayout.Value;

    /// <summary>Tray slot <paramref name="index"/> (0 left) of the three the tray splits into.</summary>
    public Region Slot(int index)
    {
        var w = (Tray.Width - 2 * SlotGap) / 3;
        return new Region(Tray.X + (index - 1) * (w + SlotGap), Tray.Y, w, Tray.Height);
    }

    /// <summary>The slot whose centre is nearest <paramref name="x"/> (a tray place, relative to the tray's centre).</summary>
    public int SlotAt(float x)
    {
        var pitch = (Tray.Width - 2 * SlotGap) / 3 + SlotGap;
        return Math.Clamp((int)MathF.Round(x / pitch) + 1, 0, 2);
    }

    /// <summary>The scale of a tray piece of <paramref name="data"/>'s current rows and columns.</summary>
    public float TrayFit(DBinder data) => Fit(data, Slot(0).Size, TrayScale);

    /// <summary>The scale of a stored piece of <paramref name="data"/>'s current rows and columns.</summary>
    public float StoreFit(DBinder data) =>
        Fit(data, Store.Size - new Vector2(2 * WellPadding, 2 * WellPadding), TrayScale);

    private static float Fit(DBinder data, Vector2 room, float largest) =>
        MathF.Min(largest, MathF.Min(room.X / (data.cols * Binder.Width), room.Y / (data.rows * Binder.Height)));

    public float StoreOffset(bool guide) => guide ? StoreOffsetGuide : StoreOffsetPlay;
}

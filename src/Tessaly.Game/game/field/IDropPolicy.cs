using Korrin.Design;

namespace G_Tessaly;

/// <summary>
/// What the mode of play says about a lifted piece: which cells take it, and what follows its lift, its hover,
/// its parking and its release. A normal game takes every cell; the tutorial only its step's.
/// </summary>
public interface IDropPolicy
{
    bool Takes(Vector2Int cell);

    void OnLift();

    /// <summary>The piece moved; <paramref name="overTarget"/> when it is over a cell it would drop on.</summary>
    void OnHover(bool overTarget);

    void OnParked(TslGame game);

    /// <summary>A little after any release, when the piece has landed or gone back.</summary>
    void OnReleased(TslGame game);
}

/// <summary>A normal game: any fitting cell; parking the last tray piece deals anew; the finger tip comes back after a release.</summary>
public sealed class FreeDrop : IDropPolicy
{
    public static readonly FreeDrop Ins = new();

    public bool Takes(Vector2Int cell) => true;

    public void OnLift() { }

    public void OnHover(bool overTarget) { }

    public void OnParked(TslGame game)
    {
        if (game.player.tDrag.ChildCount == 0) game.BuildTableBinder(false, -1);
    }

    public void OnReleased(TslGame game) => game.player.FingerTipShow();
}

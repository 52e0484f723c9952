using G_Tessaly.Design;
using Korrin.Design;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>Stand-in for the board effects: no flashes, debris or flying stars, only records of what was asked.</summary>
public sealed partial class TslGame
{
    public readonly List<(Vector2Int cell, int i, int total, int index)> flashes = new();
    public readonly List<Vector2Int> bombed = new();
    public readonly List<Vector2Int> gridClears = new();
    public int gameOverAnims;

    public void AnimColor(Grid grid, int i, int total, int index, float insertTime)
    {
        _ = insertTime;
        flashes.Add((grid.grid, i, total, index));
    }

    // A starred cell's star reaches the chest at once.
    public void OnGridClear(Grid grid)
    {
        gridClears.Add(grid.grid);
        if (grid.HasStar) boxStar?.AddProgress();
    }

    public void BlockAnimBomb(Grid grid) => bombed.Add(grid.grid);

    /// <summary>Filled cells go to half opacity at once.</summary>
    public void PlayAnimGameOver(float duration)
    {
        _ = duration;
        gameOverAnims++;
        SoundMgr.SoundPlay(ResAudio.Ins?.acLose, 1, 1);
        foreach (var row in player.grids)
            foreach (var grid in row)
                if (!grid.isEmpty && grid.Group is { } group) group.Alpha = 0.5f;
    }
}

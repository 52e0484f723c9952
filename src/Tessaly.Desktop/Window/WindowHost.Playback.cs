using Raylib_cs;
using Tessaly.Desktop.Drawing;
using Tessaly.Desktop.Platform;
using Tessaly.Desktop.Replays;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private ReplayViewer? playback;
    private ReplayDrawer? replayDrawer;

    /// <summary>The playback shown over the game, if any; while it shows, the game below takes no input.</summary>
    public ReplayViewer? Playback => playback;

    /// <summary>Plays <paramref name="replay"/> back over the game at <paramref name="speed"/> (1, 2 or 4); Escape stops it.</summary>
    public void Watch(Replay replay, int speed)
    {
        StopWatching();
        try { ReplayViewer.Showing = playback = new ReplayViewer(replay, speed); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Log.Error($"Replay: the playback could not start: {ex.Message}");
        }
    }

    public void StopWatching()
    {
        playback?.Dispose();
        playback = null;
        ReplayViewer.Showing = null;
    }

    // Escape, or a click once the end shows, closes the playback; nothing of it reaches the game.
    private bool FollowPlayback()
    {
        if (playback is null) return false;
        if (KeyPresses.Contains(KeyboardKey.Escape) || (playback.Ended && Raylib.IsMouseButtonPressed(MouseButton.Left)))
        {
            StopWatching();
            // The presses of this frame were the playback's.
            return true;
        }
        return true;
    }

    private void AdvancePlayback(int frames)
    {
        for (var i = 0; i < frames && playback is not null; i++) playback.Advance();
    }

    private void DrawPlayback()
    {
        if (playback is null) return;
        (replayDrawer ??= new ReplayDrawer(renderer.Text, textures)).Draw(playback, Stage.Screen.Width, Stage.Screen.Height);
    }
}

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>Counts game starts; a delayed step of a game checks it so it cannot act in the next game.</summary>
    public int gameSerial;

    // A new game drops what the one before still had pending: its lose timeline with the revive or
    // game-over dialog, the game-over step after a skipped revive, and (through the serial) the record dialog
    // and the revive continuation.
    public void CancelLastGame()
    {
        gameSerial++;
        Stage.Tweens.Kill(Node.GetHashCode());
        Stage.Tweens.Kill(player.tGrid.GetHashCode());
    }
}

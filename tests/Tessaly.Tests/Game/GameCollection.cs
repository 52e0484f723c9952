namespace Tessaly.Tests.Game;

/// <summary>Tests that touch the game's process-wide state run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}

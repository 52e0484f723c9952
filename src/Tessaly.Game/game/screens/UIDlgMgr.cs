using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The game's dialog registry: every dialog of the game is made and shown through this one.</summary>
public sealed class UIDlgMgr : DialogRegistry<UIDlgMgr>
{
}

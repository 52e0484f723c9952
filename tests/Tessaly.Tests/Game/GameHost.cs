using Tessaly.Engine.Hosting;
using Tolvan.Framework;

namespace Tessaly.Tests.Game;

/// <summary>A new headless host after the game's static state has been reset, as a fresh run starts.</summary>
internal static class GameHost
{
    public static HeadlessHost Fresh(StageOptions? options = null)
    {
        Statics.ResetAll();
        return new HeadlessHost(options);
    }
}

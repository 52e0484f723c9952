/*
 * Records host requests in a list instead of carrying them out: callers go through Plat, and
 * Requests reads the same recorder back in call order.
 */
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tolvan.Bridge;

/// <summary>Stand-in for the host bridge: <see cref="Plat"/> records every request with the scaled time it was made.</summary>
public static class TolvanBridge
{
    static TolvanBridge() => Statics.Register(static () => plat = new Recorder());

    private static Recorder plat = new();

    public static ITolvanBridge Plat => plat;

    public static IReadOnlyList<(string method, string scene, double time)> Requests => plat.requests;

    private sealed class Recorder : ITolvanBridge
    {
        public readonly List<(string method, string scene, double time)> requests = new();

        /// <summary>
        /// Neither callback is invoked, so whatever a caller put in okCB or failCB does not run.
        /// The time is 0 without a current stage.
        /// </summary>
        public override void AdInterstitialShow(string Scene, Action? okCB, Action? failCB) =>
            requests.Add(("AdInterstitialShow", Scene, Stage.Current?.Clock.Time ?? 0));

        public override void AppAnaly(string category, string json) =>
            requests.Add(("AppAnaly", category, Stage.Current?.Clock.Time ?? 0));
    }
}

using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tolvan.Bridge;

/// <summary>
/// Stand-in for the host bridge: <see cref="Plat"/> records every request with the scaled time it was made;
/// a rewarded video's success callback waits in <see cref="RewardOk"/> until a test runs it.
/// </summary>
public static class TolvanBridge
{
    static TolvanBridge() => Statics.Register(static () => plat = new Recorder());

    private static Recorder plat = new();

    public static ITolvanBridge Plat => plat;

    public static IReadOnlyList<(string method, string scene, double time)> Requests => plat.requests;

    public static Action? RewardOk => plat.rewardOk;

    private sealed class Recorder : ITolvanBridge
    {
        public readonly List<(string method, string scene, double time)> requests = new();
        public Action? rewardOk;

        public override void AdInterstitialShow(string Scene, Action? okCB, Action? failCB) => Add("AdInterstitialShow", Scene);

        public override void AdRewardShow(string Scene, string Portal, Action? okCB, Action? failCB)
        {
            rewardOk = okCB;
            Add("AdRewardShow", Scene + "/" + Portal);
        }

        public override void AppAnaly(string category, string json) => Add("AppAnaly", category);

        private void Add(string method, string arg) => requests.Add((method, arg, Stage.Current?.Clock.Time ?? 0));
    }
}

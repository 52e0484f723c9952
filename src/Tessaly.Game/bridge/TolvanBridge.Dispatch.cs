using System.Text.Json.Nodes;

namespace Tolvan.Bridge;

public sealed partial class TolvanBridge
{
    /// <summary>
    /// One message from the host. A malformed text, or a read field holding null, throws out of here and
    /// nothing is dispatched; a reply handler that throws is logged and still removed; a slot listener that
    /// throws leaves the dispatch.
    /// </summary>
    public void OnMsgByNative(string json)
    {
        JsonNode node = JObject.Parse(json);
        var key = node.OptInt("Sequence", 0);
        if (Callbacks.TryGetValue(key, out var reply))
        {
            try { reply?.Invoke(node); }
            catch (Exception ex) { Log.Error($"OnMsgByNative reply {key}: {ex}"); }
            finally { Callbacks.Remove(key); }
            return;
        }

        switch (node.OptString("Method", ""))
        {
            case "CbAppResumeByHome":
                CBAppHomeResume?.Invoke();
                break;
            case "CbAdSplashClose":
                CbAdSplashClose?.Invoke();
                break;
            case "CbAdRewardNoFill":
                CBAdRewardNoFill?.Invoke();
                break;
            case "CbAdInterstitialRst":
                if (node.OptInt("IsOk", 0) == 1) CBAdInterstitialOk?.Invoke();
                else CBAdInterstitialFail?.Invoke();
                break;
            case "CbAdRewardRst":
                // One answer per request: the first one wins and takes both callbacks with it.
                var ok = node.OptInt("IsOk", 0) == 1;
                var answer = ok ? CBAdRewardOk : CBAdRewardFail;
                CBAdRewardOk = null;
                CBAdRewardFail = null;
                answer?.Invoke();
                break;
            case "CbAdVideoState":
                var state = node.OptInt("State", 0);
                CBAdVideoState?.Invoke(state);
                break;
            case "CbAdBannerShow":
                Show(CBAdBannerShow, node);
                break;
            case "CbAdNativeShow":
                Show(CBAdNativeShow, node);
                break;
        }
    }

    private static void Show(Action<string, int, int>? slot, JsonNode node)
    {
        // Fields are read even for an empty slot: a null in one of them fails the message either way.
        var scene = node.OptString("Scene", "");
        var width = node.OptInt("Width", 0);
        var height = node.OptInt("Height", 0);
        slot?.Invoke(scene, width, height);
    }
}

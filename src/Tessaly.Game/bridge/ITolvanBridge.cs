namespace Tolvan.Bridge;

/// <summary>The host's services. Each operation sends one message; answers come back through <see cref="TolvanBridge.OnMsgByNative"/>.</summary>
public abstract class ITolvanBridge
{
    public abstract void AppLogoOver();

    public abstract void AppGameExit();

    public abstract void AppRate();

    public abstract void AppShare(string title, string content);

    public abstract void AppToast(string content, int time);

    public abstract void AppAnaly(string category, string json);

    /// <summary>Stores <paramref name="okCB"/> and <paramref name="failCB"/> in the bridge's interstitial slots (also when null), then asks.</summary>
    public abstract void AdInterstitialShow(string Scene, Action? okCB, Action? failCB);

    /// <summary>Stores <paramref name="okCB"/> and <paramref name="failCB"/> in the bridge's reward slots (also when null), then asks.</summary>
    public abstract void AdRewardShow(string Scene, string Portal, Action? okCB, Action? failCB);

    public abstract void AdNativeShow(string Scene);

    public abstract void AdNativeHide(string Scene);

    public void AppAnaly(string category) => AppAnaly(category, "");
}

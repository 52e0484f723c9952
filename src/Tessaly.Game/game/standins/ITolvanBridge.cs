namespace Tolvan.Bridge;

/// <summary>Stand-in for the host interface, with the requests the rules and the tutorial make.</summary>
public abstract class ITolvanBridge
{
    public abstract void AdInterstitialShow(string Scene, Action? okCB, Action? failCB);

    public abstract void AppAnaly(string category, string json);

    public void AppAnaly(string category) => AppAnaly(category, "");
}

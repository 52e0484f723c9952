namespace Tolvan.Bridge;

/// <summary>Stand-in for the host interface, with the one request the rules make.</summary>
public abstract class ITolvanBridge
{
    public abstract void AdInterstitialShow(string Scene, Action? okCB, Action? failCB);
}

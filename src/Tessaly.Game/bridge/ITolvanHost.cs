namespace Tolvan.Bridge;

/// <summary>
/// The host application on the far side of the bridge. It gets every outbound message on the main thread, as it
/// is sent, and answers later by posting JSON texts to the bridge's scene object ("OnMsgByNative").
/// </summary>
public interface ITolvanHost
{
    void OnMsgByUnity(int sequence, string method, string[] args);
}

using Tessaly.Engine.Scene;
using Tolvan.Bridge;

namespace G_Tessaly;

/// <summary>
/// The native advertisement of the game-over and pause dialogs: asked for while the dialog is active, and its
/// "Content" moved up to make room once the advertisement shows, when the move passes the dialog's threshold.
/// </summary>
public sealed class NativeAdHost
{
    private readonly Component dialog;
    private readonly string scene;
    private readonly float threshold;
    private readonly Action<string, int, int> onShow;

    public NativeAdHost(Component dialog, string scene, float threshold)
    {
        this.dialog = dialog;
        this.scene = scene;
        this.threshold = threshold;
        onShow = OnNativeShow;
    }

    public const float ReferenceHeight = 882;

    public void OnEnable()
    {
        if (TolvanBridge.Ins is not { } bridge) return;
        bridge.CBAdNativeShow += onShow;
        TolvanBridge.Plat.AdNativeShow(scene);
    }

    public void OnDisable()
    {
        if (TolvanBridge.Ins is not { } bridge) return;
        bridge.CBAdNativeShow -= onShow;
        TolvanBridge.Plat.AdNativeHide(scene);
    }

    public void OnNativeShow(string adScene, int width, int height)
    {
        var content = dialog.Node.Find("Content");
        var y = NativeAdBox.Offset(height, dialog.Stage.Screen.Height, dialog.Node.Size.Y, ReferenceHeight);
        if (content is not null && y > threshold)
            content.LocalPosition = new System.Numerics.Vector3(0, NativeAdBox.Clamp(y, dialog.Node.Size.Y, content.Size.Y), 0);
    }
}

/*
 * Keeps the native advertisement request and the sound-volume subscription paired with the
 * dialog's enabling and disabling.
 */
namespace G_Tessaly;

public sealed partial class TslPauseDlg
{
    private NativeAdHost? native;

    /// <summary>
    /// With a threshold of 0, any positive offset moves the content.
    /// </summary>
    private NativeAdHost Native => native ??= new NativeAdHost(this, "", 0);

    public void OnNativeShow(string scene, int width, int height) => Native.OnNativeShow(scene, width, height);

    protected override void OnEnable()
    {
        Native.OnEnable();
        FollowSound(true);
    }

    protected override void OnDisable()
    {
        Native.OnDisable();
        FollowSound(false);
    }
}

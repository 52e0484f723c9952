/*
 * Passes rate and share to the platform bridge, then reports each; mail and privacy make only the
 * report call.
 */
using Tolvan.Bridge;

namespace G_Tessaly;

public sealed partial class SocialFunc
{
    public void OnBtnRate()
    {
        TolvanBridge.Plat.AppRate();
        TolvanBridge.Plat.AppAnaly("SocialBtnRate");
    }

    public void OnBtnShare()
    {
        // Built at the click, so the text carries the best score of that moment.
        TolvanBridge.Plat.AppShare(installer, ShareContent(GameData.Ins.dScoreBest, appId));
        TolvanBridge.Plat.AppAnaly("SocialBtnShare");
    }

    public void OnBtnMail() => TolvanBridge.Plat.AppAnaly("email", "");

    public void OnBtnPrivacy() => TolvanBridge.Plat.AppAnaly("privacy");
}

namespace G_Tessaly;

public sealed partial class SocialFunc
{
    public void OnBtnRate()
    {
    }

    public void OnBtnShare()
    {
        _ = ShareContent(GameData.Ins.dScoreBest, appId);
    }

    public void OnBtnMail()
    {
    }

    public void OnBtnPrivacy()
    {
    }
}

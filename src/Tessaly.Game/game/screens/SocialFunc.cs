using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>Rate, share, mail and privacy: each hands its request to the host and reports it.</summary>
public sealed partial class SocialFunc : Component
{
    /// <summary>The application identifier on the desktop, where no package name exists.</summary>
    public const string DesktopAppId = "com.tessaly.desktop";

    /// <summary>The web page of the application in the store, before the identifier.</summary>
    public const string StoreLink = "https://play.google.com/store/apps/details?id=";

    /// <summary>The store application's details page, before the identifier.</summary>
    public const string MarketLink = "market://details?id=";

    public string appId = DesktopAppId;
    public string installer = "";

    /// <summary>The text shared for a best score of <paramref name="best"/> by the application <paramref name="id"/>.</summary>
    public static string ShareContent(int best, string id) =>
        "My best score is " + best + "! Can you beat me?\n" + (id.EndsWith("huawei", StringComparison.Ordinal) ? MarketLink : StoreLink) + id;

    public void OnBtnRank()
    {
    }
}

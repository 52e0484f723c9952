namespace Tessaly.Desktop.Host;

/// <summary>How the desktop host answers advertisement requests (--ads).</summary>
public enum AdsMode
{
    /// <summary>Rewarded videos as a 3-second overlay; interstitials declined on the next frame; no native banner.</summary>
    Default,

    /// <summary>Every advertisement shown as a stand-in overlay or banner.</summary>
    Simulate,

    /// <summary>Rewarded videos and interstitials succeed at once, with nothing shown.</summary>
    Instant,

    /// <summary>Rewarded videos and interstitials fail at once.</summary>
    Fail,

    /// <summary>No rewarded video is ever available.</summary>
    NoFill,
}

/*
 * Decides which result message the host posts when an overlay ends.
 */
namespace Tessaly.Desktop.Host;

public enum OverlayKind
{
    Reward,
    Interstitial,
}

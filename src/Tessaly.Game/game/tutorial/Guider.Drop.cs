using Korrin.Design;

namespace G_Tessaly;

/// <summary>The tutorial's say over a lifted piece: only the step's cell takes it, and the step's hints follow it.</summary>
public sealed partial class Guider : IDropPolicy
{
    bool IDropPolicy.Takes(Vector2Int cell) => GuideTapCheck(cell);

    void IDropPolicy.OnLift() => OnBinderTapDown();

    void IDropPolicy.OnHover(bool overTarget) => OnGuideMoveInsert(overTarget);

    void IDropPolicy.OnParked(TslGame game) => GuideEnd(true);

    void IDropPolicy.OnReleased(TslGame game) => OnBinderTapUp();
}

namespace Korrin.Design;

/// <summary>Block colour. Play uses only <see cref="Color1"/>; <see cref="Color6"/> marks the tutorial's piece.</summary>
public enum DColor
{
    Empty = 0,
    Color1 = 1,
    Color2 = 2,
    Color3 = 3,
    Color4 = 4,
    Color5 = 5,
    Color6 = 6,
    Hint = 10,
}

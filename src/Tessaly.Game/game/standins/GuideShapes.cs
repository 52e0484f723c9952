namespace G_Tessaly;

/// <summary>Stand-in for the tutorial steps: the catalogue indices their pieces use.</summary>
public static class GuideShapes
{
    public static readonly int[] Indices = { 5, 17, 6, 13, 11, 0 };
}

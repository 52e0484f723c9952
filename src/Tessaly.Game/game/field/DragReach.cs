using System.Numerics;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>The distances of a lift and of the store zone, read in this one place.</summary>
public static class DragReach
{
    /// <summary>How far above a finger the lifted piece floats, in the units of its parent.</summary>
    public static float TouchLift => TslGame.TouchDeltaY;

    /// <summary>How far above the cursor a mouse holds its grab point (nothing: the piece stays where it was taken).</summary>
    public static float MouseRise => 0;

    /// <summary>How far the store test lowers the piece, and the zone's radius (canvas units).</summary>
    public static float StoreOffset => TslGame.TStoreOffset;

    public static float StoreDistance => TslGame.TStoreDistance;

    /// <summary>The store's well: a mouse released over it parks the piece.</summary>
    public static Node? StoreWell(GBlock board)
    {
        if (wellOf != board || well is { IsDestroyed: true })
        {
            wellOf = board;
            well = board.Node.Find("imgStore");
        }
        return well;
    }

    private static GBlock? wellOf;
    private static Node? well;
}

using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The game's spawn functions over the pool manager, by pool name.</summary>
public static partial class MonoPool
{
    public static Binder SpawnBinder(Node parent, DBinder dBinder, DColor color)
    {
        var obj = MonoPoolMgr.Ins!.Spawn("Binder", parent);
        return obj.GetComponent<Binder>()!.OnBuild(dBinder, color);
    }

    /// <summary>The most pieces out of their pool at once: the tray's three and the stored one.</summary>
    public const int PiecesOut = 4;

    /// <summary>
    /// Fills the piece and block pools, while every piece is parked, with what the most pieces out at once can
    /// hold (each as large as the largest shape), so no later deal copies a template.
    /// </summary>
    public static void ReservePieces()
    {
        if (MonoPoolMgr.Ins is not { } pools || ResDesign.Ins is not { } design) return;
        var largest = 0;
        foreach (var shape in design.dataBinder.binders)
            foreach (var vec in shape.vectors) largest = Math.Max(largest, vec.blocks.Count);
        pools.items["Binder"].Reserve(PiecesOut);
        pools.items["Block"].Reserve(PiecesOut * largest);
    }

    public static Block SpawnBinderBlock(Node parent)
    {
        var obj = MonoPoolMgr.Ins!.Spawn("Block", null);
        parent.AddActor(obj, false);
        // A block back from a placed piece looks as a new one: unturned, not shaded, with a star of its own.
        obj.LocalAngles = System.Numerics.Vector3.Zero;
        var block = obj.GetComponent<Block>()!;
        block.cover.Node.SetActive(false);
        if (block.star.Node.Parent != obj) block.star = SpawnStar(obj);
        return block;
    }

    /// <summary>Keeps a star mark a cleared cell gave up, hidden, for a block that handed its own to a cell.</summary>
    public static void DeSpawnStar(Image star)
    {
        var pools = MonoPoolMgr.Ins;
        if (pools is null || GBlock.Ins is not { } board)
        {
            GameApp.Destroy(star.Node);
            return;
        }
        star.Node.SetParent(pools.items["Block"].parent, worldPositionStays: false);
        star.Node.SetActive(false);
        board.spareStars.Push(star);
    }

    // The block's hidden star mark, between its face and its shade, as the template has it.
    private static Image SpawnStar(Node block)
    {
        var spare = GBlock.Ins!.spareStars;
        var star = spare.Count > 0
            ? spare.Pop()
            : Node.Copy(MonoPoolMgr.Ins!.items["Block"].prefab.Find("star")!).GetComponent<Image>()!;
        var node = star.Node;
        node.SetParent(block, worldPositionStays: false);
        node.SiblingIndex = 1;
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.LocalAngles = Vector3.Zero;
        node.SetActive(false);
        return star;
    }

    public static Grid SpawnTableBlock(Node parent, Vector2 position)
    {
        var obj = MonoPoolMgr.Ins!.Spawn("Grid", null);
        parent.AddActor(obj, false);
        obj.LocalPosition = new Vector3(position.X, position.Y, 0);
        return obj.GetComponent<Grid>()!;
    }
}

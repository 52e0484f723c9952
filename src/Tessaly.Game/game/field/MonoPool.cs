using System.Numerics;
using Korrin.Design;
using Tessaly.Engine.Scene;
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

    public static Block SpawnBinderBlock(Node parent)
    {
        var obj = MonoPoolMgr.Ins!.Spawn("Block", null);
        parent.AddActor(obj, false);
        // A block back from a placed piece looks as a new one: unturned, not shaded.
        obj.LocalAngles = System.Numerics.Vector3.Zero;
        var block = obj.GetComponent<Block>()!;
        block.cover.Node.SetActive(false);
        return block;
    }

    public static Grid SpawnTableBlock(Node parent, Vector2 position)
    {
        var obj = MonoPoolMgr.Ins!.Spawn("Grid", null);
        parent.AddActor(obj, false);
        obj.LocalPosition = new Vector3(position.X, position.Y, 0);
        return obj.GetComponent<Grid>()!;
    }
}

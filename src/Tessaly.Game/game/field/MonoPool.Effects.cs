using System.Numerics;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

public static partial class MonoPool
{
    /// <summary>A flash image under the controller's effect layer, at its origin and at scale 1.</summary>
    public static Image SpawnAnimColor()
    {
        var obj = MonoPoolMgr.Ins!.Spawn("AnimColor", TslGame.Ins!.tErase);
        obj.LocalPosition = Vector3.Zero;
        obj.LocalScale = Vector3.One;
        return obj.GetComponent<Image>()!;
    }

    /// <summary>A flying star image under the effect layer; the caller places it.</summary>
    public static Image SpawnAnimStar() =>
        MonoPoolMgr.Ins!.Spawn("AnimStar", TslGame.Ins!.tErase).GetComponent<Image>()!;

    /// <summary>A debris image under the effect layer; the caller places it.</summary>
    public static Image SpawnBlockBomb() =>
        MonoPoolMgr.Ins!.Spawn("BlockBomb", TslGame.Ins!.tErase).GetComponent<Image>()!;
}

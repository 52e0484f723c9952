/*
 * Sets local position or uniform scale; the position setters return the node for chaining.
 */
using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

public static class ExtUnityTransLocal
{
    public static Node SetLocalPos(this Node obj, Vector3 pos)
    {
        obj.LocalPosition = pos;
        return obj;
    }

    /// <summary>
    /// Keeps the current z, so a 2D move leaves depth alone.
    /// </summary>
    public static Node SetLocalPos(this Node obj, float x, float y)
    {
        obj.LocalPosition = new Vector3(x, y, obj.LocalPosition.Z);
        return obj;
    }

    public static void SetScale(this Component ui, float sxy) => ui.Node.LocalScale = new Vector3(sxy, sxy, sxy);
}

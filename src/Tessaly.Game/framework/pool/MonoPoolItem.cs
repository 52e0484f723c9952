using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>
/// One pool: parked copies of a template, inactive under the pool's own container, handed out first in first
/// out. Copies carry the template's name, which is how they find their way back.
/// </summary>
public sealed class MonoPoolItem
{
    public Node prefab = null!;
    public int initCount = 1;
    public Node parent = null!;
    public string name = "";
    public readonly List<Node> objList = new();

    public MonoPoolItem Init(Node prefab, Node parent)
    {
        this.prefab = prefab;
        name = prefab.Name;
        this.parent = parent;
        objList.Clear();
        return this;
    }

    public void InitPools()
    {
        for (var i = 0; i < initCount; i++) Park();
    }

    /// <summary>Makes parked copies until at least <paramref name="count"/> are parked, so taking that many makes none.</summary>
    public void Reserve(int count)
    {
        while (objList.Count < count) Park();
    }

    private void Park()
    {
        var copy = Node.Copy(prefab, parent);
        copy.Position = prefab.Position;
        copy.SetActive(false);
        copy.Name = name;
        objList.Add(copy);
    }

    /// <summary>
    /// The copy parked longest ago, or a new one, under <paramref name="parent"/> (the top of the scene when
    /// none). A parked copy's enable events run when it leaves the inactive container.
    /// </summary>
    public Node Spawn(Node? parent)
    {
        if (objList.Count > 0)
        {
            var obj = objList[0];
            obj.SetActive(true);
            obj.SetParent(parent, worldPositionStays: true);
            objList.RemoveAt(0);
            return obj;
        }
        var copy = Node.Copy(prefab, null);
        copy.LocalPosition = System.Numerics.Vector3.Zero;
        copy.LocalAngles = System.Numerics.Vector3.Zero;
        copy.Name = name;
        copy.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    /// <summary>Parks <paramref name="obj"/> at once; the delay is not used. A copy given back twice is parked twice.</summary>
    public void DeSpawn(Node obj, float delay)
    {
        _ = delay;
        objList.Add(obj);
        obj.SetParent(parent, worldPositionStays: true);
        obj.SetActive(false);
    }

    public void DeSpawnAll(int count)
    {
    }
}

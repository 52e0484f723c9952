using System.Collections;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Framework;

/// <summary>
/// Keeps a pool of inactive copies for every template in <see cref="prefabs"/>, found by the template's name.
/// Every pool starts with one parked copy and only grows.
/// </summary>
public sealed class MonoPoolMgr : MonoSingleton<MonoPoolMgr>
{
    public List<Node?> prefabs = new();
    public readonly Dictionary<string, MonoPoolItem> items = new();

    protected override void Awake()
    {
        base.Awake();
        // A duplicate that destroyed itself must not fill pools under a dead node.
        if (isThisDestroy) return;
        foreach (var prefab in prefabs)
        {
            if (prefab is null || prefab.IsDestroyed || items.ContainsKey(prefab.Name)) continue;
            var container = new Node(prefab.Name, Node);
            container.SetActive(false);
            items[prefab.Name] = new MonoPoolItem().Init(prefab, container);
        }
        StartRoutine(InitPools());
    }

    public IEnumerator InitPools()
    {
        foreach (var item in items.Values) item.InitPools();
        yield return null;
    }

    /// <summary>A copy from the pool <paramref name="name"/>; a name without a pool is a failed lookup.</summary>
    public Node Spawn(string name, Node? parent) => items[name].Spawn(parent);

    /// <summary>Parks <paramref name="obj"/> in the pool of its name at once, or destroys it after <paramref name="delay"/> seconds when none matches.</summary>
    public void DeSpawn(Node obj, float delay)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (items.TryGetValue(obj.Name, out var item))
        {
            item.DeSpawn(obj, delay);
            return;
        }
        if (delay <= 0) obj.Destroy();
        else StartRoutine(DestroyLater(obj, delay));
    }

    public void DeSpawnAll(int count)
    {
        foreach (var item in items.Values) item.DeSpawnAll(count);
    }

    private static IEnumerator DestroyLater(Node obj, float delay)
    {
        yield return new WaitSeconds(delay);
        obj.Destroy();
    }
}

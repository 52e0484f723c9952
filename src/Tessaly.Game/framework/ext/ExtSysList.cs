namespace Tolvan.Framework;

public static class ExtSysList
{
    /// <summary>A uniformly chosen element; an empty list fails with its index error.</summary>
    public static T Random<T>(this IList<T> list) => list[RandomIndex(list)];

    /// <summary>A random index below the count; 0 for an empty list.</summary>
    public static int RandomIndex<T>(this IList<T> list) => CommUtil.CurrentStage.Random.Range(0, list.Count);
}

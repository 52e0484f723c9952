/*
 * Sets a dictionary entry through the indexer, overwriting an existing key's value.
 */
namespace Tolvan.Framework;

public static class ExtSysDic
{
    public static void Put<K, V>(this IDictionary<K, V> dict, K k, V v) => dict[k] = v;
}

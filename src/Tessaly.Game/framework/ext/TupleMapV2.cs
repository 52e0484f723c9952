namespace Tolvan.Framework;

/// <summary>A key and value pair that design data lists are made of.</summary>
[Serializable]
public struct TupleMapV2<K, V>
{
    public K Key;
    public V Value;

    public TupleMapV2(K key, V value)
    {
        Key = key;
        Value = value;
    }
}

/*
 * Holds the pair in two public fields, which GetKey and GetValue supply to the base's
 * ToKeyValuePair.
 */
namespace GameCommon;

/// <summary>One editor-set key and value.</summary>
[Serializable]
public class InspectorPair<K, V> : InspectorPairBase<K, V>
{
    public K key = default!;
    public V value = default!;

    /// <summary>
    /// Leaves both at their defaults, null for reference types.
    /// </summary>
    public InspectorPair() { }

    public InspectorPair(K key, V value)
    {
        this.key = key;
        this.value = value;
    }

    public override K GetKey() => key;
    public override V GetValue() => value;
}

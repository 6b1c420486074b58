namespace GameCommon;

/// <summary>One editor-set key and value.</summary>
public abstract class InspectorPairBase<K, V>
{
    public abstract K GetKey();
    public abstract V GetValue();

    public KeyValuePair<K, V> ToKeyValuePair() => new(GetKey(), GetValue());
}

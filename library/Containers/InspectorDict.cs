namespace GameCommon;

/// <summary>An editor-set dictionary held as two parallel arrays.</summary>
[Serializable]
public class InspectorDict<K, V> : InspectorDictBase<K, V>
    where K : notnull
{
    public K[] keys = Array.Empty<K>();
    public V[] values = Array.Empty<V>();

    public override K[] GetKeys() => keys;
    public override V[] GetValues() => values;
}

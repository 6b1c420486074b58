namespace GameCommon;

/// <summary>One editor-set key and value, the value edited as multi-line text.</summary>
[Serializable]
public class TextValueInspectorPair<K> : InspectorPairBase<K, string>
{
    public K key = default!;
    public string value = default!;

    public TextValueInspectorPair() { }

    public TextValueInspectorPair(K key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public override K GetKey() => key;
    public override string GetValue() => value;
}

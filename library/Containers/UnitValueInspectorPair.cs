namespace GameCommon;

/// <summary>One editor-set key and value, the value edited as a number from 0 to 1.</summary>
[Serializable]
public class UnitValueInspectorPair<K> : InspectorPairBase<K, float>
{
    public K key = default!;
    public float value = default!;

    public UnitValueInspectorPair() { }

    public UnitValueInspectorPair(K key, float value)
    {
        this.key = key;
        this.value = value;
    }

    public override K GetKey() => key;
    public override float GetValue() => value;
}

namespace GameCommon;

/// <summary>An editor-set dictionary whose values are edited as numbers from 0 to 1 (not checked at run time).</summary>
[Serializable]
public class UnitValueInspectorDict<K> : InspectorDictBase<K, float>
    where K : notnull
{
    public K[] keys = Array.Empty<K>();
    public float[] values = Array.Empty<float>();

    public override K[] GetKeys() => keys;
    public override float[] GetValues() => values;
}

namespace GameCommon;

/// <summary>An editor-set dictionary whose values are edited as multi-line text.</summary>
[Serializable]
public class TextValueInspectorDict<K> : InspectorDictBase<K, string>
    where K : notnull
{
    public K[] keys = Array.Empty<K>();
    public string[] values = Array.Empty<string>();

    public override K[] GetKeys() => keys;
    public override string[] GetValues() => values;
}

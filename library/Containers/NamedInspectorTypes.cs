/*
 * Each class closes a generic dictionary or pair over a float, int or string key and one kind of
 * value, adding constructors alone; the behaviour is in the bases. A dictionary matches its key
 * and value arrays by index and turns them into a read-only lookup on first read. A pair holds one
 * key and value, which ToKeyValuePair converts. The Text and Unit forms have generic bases of
 * their own, so they cannot stand in for the plain string and float forms.
 */
namespace GameCommon;

// Closed forms of the editor-set dictionaries and pairs for the common key and value types, which scene data can name directly.

[Serializable] public class FloatBoolInspectorDict : InspectorDict<float, bool> { public FloatBoolInspectorDict() { } }
/// <summary>
/// Constructors are not inherited, so a pair declares both: the parameterless one leaves key 0 and
/// value false here, the other passes its arguments to the base.
/// </summary>
[Serializable] public class FloatBoolInspectorPair : InspectorPair<float, bool> { public FloatBoolInspectorPair() { } public FloatBoolInspectorPair(float key, bool value) : base(key, value) { } }

/// <summary>
/// Float keys match by exact equality: an entry at 0.5 is not found with 0.5001, and nothing
/// interpolates between entries.
/// </summary>
[Serializable] public class FloatFloatInspectorDict : InspectorDict<float, float> { public FloatFloatInspectorDict() { } }
[Serializable] public class FloatFloatInspectorPair : InspectorPair<float, float> { public FloatFloatInspectorPair() { } public FloatFloatInspectorPair(float key, float value) : base(key, value) { } }

/// <summary>
/// The lookup is built once, so changing keys or values after a successful first read does not
/// alter what it returns.
/// </summary>
[Serializable] public class FloatIntInspectorDict : InspectorDict<float, int> { public FloatIntInspectorDict() { } }
[Serializable] public class FloatIntInspectorPair : InspectorPair<float, int> { public FloatIntInspectorPair() { } public FloatIntInspectorPair(float key, int value) : base(key, value) { } }

[Serializable] public class FloatStringInspectorDict : InspectorDict<float, string> { public FloatStringInspectorDict() { } }
[Serializable] public class FloatStringInspectorPair : InspectorPair<float, string> { public FloatStringInspectorPair() { } public FloatStringInspectorPair(float key, string value) : base(key, value) { } }

/// <summary>
/// Shares InspectorDictBase with FloatStringInspectorDict but not InspectorDict, so code meant to
/// take both must accept that base.
/// </summary>
[Serializable] public class FloatTextInspectorDict : TextValueInspectorDict<float> { public FloatTextInspectorDict() { } }
[Serializable] public class FloatTextInspectorPair : TextValueInspectorPair<float> { public FloatTextInspectorPair() { } public FloatTextInspectorPair(float key, string value) : base(key, value) { } }

[Serializable] public class FloatUnitInspectorDict : UnitValueInspectorDict<float> { public FloatUnitInspectorDict() { } }
/// <summary>
/// The constructor stores any float, 1.5 included, so a reader that relies on 0 to 1 has to check
/// it.
/// </summary>
[Serializable] public class FloatUnitInspectorPair : UnitValueInspectorPair<float> { public FloatUnitInspectorPair() { } public FloatUnitInspectorPair(float key, float value) : base(key, value) { } }

/// <summary>
/// A missing value is not read as false: three keys with two values fail at index 2, and no lookup
/// is kept.
/// </summary>
[Serializable] public class IntBoolInspectorDict : InspectorDict<int, bool> { public IntBoolInspectorDict() { } }
[Serializable] public class IntBoolInspectorPair : InspectorPair<int, bool> { public IntBoolInspectorPair() { } public IntBoolInspectorPair(int key, bool value) : base(key, value) { } }

[Serializable] public class IntFloatInspectorDict : InspectorDict<int, float> { public IntFloatInspectorDict() { } }
[Serializable] public class IntFloatInspectorPair : InspectorPair<int, float> { public IntFloatInspectorPair() { } public IntFloatInspectorPair(int key, float value) : base(key, value) { } }

/// <summary>
/// Keys 4, 7, 4 make the first read throw at the third entry, even when both values for 4 are
/// equal.
/// </summary>
[Serializable] public class IntIntInspectorDict : InspectorDict<int, int> { public IntIntInspectorDict() { } }
/// <summary>
/// Both parameters are int, so swapped arguments still compile.
/// </summary>
[Serializable] public class IntIntInspectorPair : InspectorPair<int, int> { public IntIntInspectorPair() { } public IntIntInspectorPair(int key, int value) : base(key, value) { } }

[Serializable] public class IntStringInspectorDict : InspectorDict<int, string> { public IntStringInspectorDict() { } }
[Serializable] public class IntStringInspectorPair : InspectorPair<int, string> { public IntStringInspectorPair() { } public IntStringInspectorPair(int key, string value) : base(key, value) { } }

[Serializable] public class IntTextInspectorDict : TextValueInspectorDict<int> { public IntTextInspectorDict() { } }
[Serializable] public class IntTextInspectorPair : TextValueInspectorPair<int> { public IntTextInspectorPair() { } public IntTextInspectorPair(int key, string value) : base(key, value) { } }

[Serializable] public class IntUnitInspectorDict : UnitValueInspectorDict<int> { public IntUnitInspectorDict() { } }
[Serializable] public class IntUnitInspectorPair : UnitValueInspectorPair<int> { public IntUnitInspectorPair() { } public IntUnitInspectorPair(int key, float value) : base(key, value) { } }

/// <summary>
/// String keys compare ordinally and by case, so Jump and jump are two entries; a null key throws,
/// in the array or in a lookup.
/// </summary>
[Serializable] public class StringBoolInspectorDict : InspectorDict<string, bool> { public StringBoolInspectorDict() { } }
[Serializable] public class StringBoolInspectorPair : InspectorPair<string, bool> { public StringBoolInspectorPair() { } public StringBoolInspectorPair(string key, bool value) : base(key, value) { } }

[Serializable] public class StringFloatInspectorDict : InspectorDict<string, float> { public StringFloatInspectorDict() { } }
[Serializable] public class StringFloatInspectorPair : InspectorPair<string, float> { public StringFloatInspectorPair() { } public StringFloatInspectorPair(string key, float value) : base(key, value) { } }

[Serializable] public class StringIntInspectorDict : InspectorDict<string, int> { public StringIntInspectorDict() { } }
[Serializable] public class StringIntInspectorPair : InspectorPair<string, int> { public StringIntInspectorPair() { } public StringIntInspectorPair(string key, int value) : base(key, value) { } }

[Serializable] public class StringStringInspectorDict : InspectorDict<string, string> { public StringStringInspectorDict() { } }
/// <summary>
/// The parameterless constructor leaves key and value null, and ToKeyValuePair passes those nulls
/// on.
/// </summary>
[Serializable] public class StringStringInspectorPair : InspectorPair<string, string> { public StringStringInspectorPair() { } public StringStringInspectorPair(string key, string value) : base(key, value) { } }

[Serializable] public class StringTextInspectorDict : TextValueInspectorDict<string> { public StringTextInspectorDict() { } }
[Serializable] public class StringTextInspectorPair : TextValueInspectorPair<string> { public StringTextInspectorPair() { } public StringTextInspectorPair(string key, string value) : base(key, value) { } }

/// <summary>
/// Add, Remove, Clear and the indexer's setter throw NotSupportedException; entries come from the
/// arrays alone.
/// </summary>
[Serializable] public class StringUnitInspectorDict : UnitValueInspectorDict<string> { public StringUnitInspectorDict() { } }
[Serializable] public class StringUnitInspectorPair : UnitValueInspectorPair<string> { public StringUnitInspectorPair() { } public StringUnitInspectorPair(string key, float value) : base(key, value) { } }

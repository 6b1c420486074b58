using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace GameCommon;

/// <summary>
/// A dictionary whose keys and values are both unique, so that it can be read either way: <see cref="Inverse"/> gives
/// a live view in the other direction over the same two maps. Neither keys nor values may be null.
/// </summary>
public class BiDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
    where TValue : notnull
{
    readonly Dictionary<TKey, TValue> forwardMapping;
    readonly Dictionary<TValue, TKey> reverseMapping;

    public BiDictionary()
        : this(new Dictionary<TKey, TValue>(), new Dictionary<TValue, TKey>()) { }

    /// <summary>A map over the two given dictionaries, shared rather than copied.</summary>
    public BiDictionary(Dictionary<TKey, TValue> forwardMapping, Dictionary<TValue, TKey> reverseMapping)
    {
        this.forwardMapping = forwardMapping ?? throw new ArgumentNullException(nameof(forwardMapping));
        this.reverseMapping = reverseMapping ?? throw new ArgumentNullException(nameof(reverseMapping));
    }

    public virtual void Add(TKey key, TValue value) => CheckAndAdd(key, value);

    public virtual bool ContainsKey(TKey key) => forwardMapping.ContainsKey(key);

    public virtual bool Remove(TKey key) => RemoveKey(key);

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => forwardMapping.TryGetValue(key, out value);

    /// <summary>
    /// Reading a missing key fails as a dictionary lookup does. Writing replaces the key's pair; a write that would
    /// break uniqueness (or give a null) fails before anything changes, so the key keeps its old value.
    /// </summary>
    public virtual TValue this[TKey key]
    {
        get => forwardMapping[key];
        set
        {
            CheckNotNull(key, value);
            if (forwardMapping.TryGetValue(key, out var old) && EqualityComparer<TValue>.Default.Equals(old, value)) return;
            if (reverseMapping.ContainsKey(value)) throw new ArgumentException("This value already exists. It must be unique");
            RemoveKey(key);
            CheckAndAdd(key, value);
        }
    }

    public virtual ICollection<TKey> Keys => forwardMapping.Keys;
    public virtual ICollection<TValue> Values => forwardMapping.Values;
    public virtual int Count => forwardMapping.Count;
    public virtual bool IsReadOnly => false;

    public virtual void Add(KeyValuePair<TKey, TValue> item) => CheckAndAdd(item.Key, item.Value);

    public virtual void Clear()
    {
        forwardMapping.Clear();
        reverseMapping.Clear();
    }

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) =>
        forwardMapping.TryGetValue(item.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, item.Value);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)forwardMapping).CopyTo(array, arrayIndex);

    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => RemovePair(item);

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => forwardMapping.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A view in the other direction: changes through either map are seen by both.</summary>
    public BiDictionary<TValue, TKey> Inverse() => new(reverseMapping, forwardMapping);

    public bool RemoveKey(TKey key)
    {
        if (!forwardMapping.TryGetValue(key, out var value)) return false;
        forwardMapping.Remove(key);
        return reverseMapping.Remove(value);
    }

    public bool RemovePair(KeyValuePair<TKey, TValue> pair)
    {
        if (!Contains(pair)) return false;
        forwardMapping.Remove(pair.Key);
        return reverseMapping.Remove(pair.Value);
    }

    public void CheckAndAdd(TKey key, TValue value)
    {
        CheckNotNull(key, value);
        if (forwardMapping.ContainsKey(key)) throw new ArgumentException("This key already exists. It must be unique");
        if (reverseMapping.ContainsKey(value)) throw new ArgumentException("This value already exists. It must be unique");
        forwardMapping[key] = value;
        reverseMapping[value] = key;
    }

    static void CheckNotNull(TKey key, TValue value)
    {
        if (key is null) throw new ArgumentNullException(nameof(key), "Key cannot be null");
        if (value is null) throw new ArgumentNullException(nameof(value), "Value cannot be null");
    }
}

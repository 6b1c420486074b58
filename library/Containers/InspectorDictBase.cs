using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace GameCommon;

/// <summary>
/// A read-only dictionary built, on its first read, from a key array and a value array that a subclass supplies
/// (set in scene data, which holds arrays but no dictionaries). Pairs keep array order; values past the last key are
/// ignored. A duplicate key or a missing value fails the build, and every later read tries again.
/// </summary>
public abstract class InspectorDictBase<K, V> : IDictionary<K, V>
    where K : notnull
{
    Dictionary<K, V>? dict;

    public abstract K[] GetKeys();
    public abstract V[] GetValues();

    protected void MakeDictIfNecessary()
    {
        if (dict != null) return;
        var made = new Dictionary<K, V>();
        var keys = GetKeys();
        var values = GetValues();
        for (int i = 0; i < keys.Length; i++) made.Add(keys[i], values[i]);
        dict = made;
    }

    Dictionary<K, V> Built
    {
        get
        {
            MakeDictIfNecessary();
            return dict!;
        }
    }

    protected static Exception Nope() => new NotSupportedException("This dictionary is read-only");

    public virtual void Add(K key, V value) => throw Nope();
    public virtual bool ContainsKey(K key) => Built.ContainsKey(key);
    public virtual bool Remove(K key) => throw Nope();
    public virtual bool TryGetValue(K key, [MaybeNullWhen(false)] out V value) => Built.TryGetValue(key, out value);

    public virtual V this[K key]
    {
        get => Built[key];
        set => throw Nope();
    }

    public virtual ICollection<K> Keys => Built.Keys;
    public virtual ICollection<V> Values => Built.Values;
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public virtual int Count => Built.Count;
    public virtual bool IsReadOnly => true;
    public virtual void Add(KeyValuePair<K, V> item) => throw Nope();
    public virtual void Clear() => throw Nope();
    public virtual bool Contains(KeyValuePair<K, V> item) => ((ICollection<KeyValuePair<K, V>>)Built).Contains(item);
    public virtual void CopyTo(KeyValuePair<K, V>[] array, int arrayIndex) => ((ICollection<KeyValuePair<K, V>>)Built).CopyTo(array, arrayIndex);
    public virtual bool Remove(KeyValuePair<K, V> item) => throw Nope();
    public virtual IEnumerator<KeyValuePair<K, V>> GetEnumerator() => Built.GetEnumerator();
}

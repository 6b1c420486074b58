/*
 * Checks a dictionary that keeps keys and values unique and can be read from either side. Most
 * cases build a small map, try one change, then look at the map and at Inverse(), because a change
 * that reached only one direction would leave the two disagreeing. Refused changes are followed by
 * a look at the old contents, so a write has to be checked in full before anything is removed.
 */
using GameCommon;

namespace Library.Tests.Containers;

public class BiDictionaryTests
{
    static BiDictionary<string, int> Map(params (string k, int v)[] pairs)
    {
        var m = new BiDictionary<string, int>();
        foreach (var (k, v) in pairs) m.Add(k, v);
        return m;
    }

    [Fact]
    public void Duplicate_key_or_value_is_rejected_and_the_map_is_unchanged()
    {
        var m = Map(("a", 1));
        // The key b is free here, so it is the value 1 alone that causes the refusal.
        var e = Assert.Throws<ArgumentException>(() => m.Add("b", 1));
        Assert.Equal("This value already exists. It must be unique", e.Message);
        e = Assert.Throws<ArgumentException>(() => m.Add("a", 2));
        Assert.Equal("This key already exists. It must be unique", e.Message);
        // both taken: the key is reported
        e = Assert.Throws<ArgumentException>(() => m.Add(new KeyValuePair<string, int>("a", 1)));
        Assert.Equal("This key already exists. It must be unique", e.Message);
        Assert.Equal(new[] { KeyValuePair.Create("a", 1) }, m.ToArray());
        Assert.Equal("a", m.Inverse()[1]);
    }

    [Fact]
    public void Null_key_or_value_is_rejected()
    {
        var m = new BiDictionary<string, string>();
        Assert.StartsWith("Key cannot be null", Assert.Throws<ArgumentNullException>(() => m.Add(null!, "x")).Message);
        Assert.StartsWith("Value cannot be null", Assert.Throws<ArgumentNullException>(() => m.Add("x", null!)).Message);
        Assert.Empty(m);
    }

    [Fact]
    public void A_failed_indexer_write_leaves_the_map_as_it_was()
    {
        var m = Map(("a", 1), ("b", 2));
        // Value 2 belongs to b. If the old pair of a were dropped before this was noticed, a would
        // be lost, so both pairs and the count are checked afterwards.
        var e = Assert.Throws<ArgumentException>(() => m["a"] = 2);
        Assert.Equal("This value already exists. It must be unique", e.Message);
        Assert.Equal(1, m["a"]);
        Assert.Equal(2, m["b"]);
        Assert.Equal("a", m.Inverse()[1]);
        Assert.Equal(2, m.Count);

        var s = new BiDictionary<string, string> { { "a", "x" } };
        // A null value must also be refused before the old pair goes, in both directions.
        Assert.Throws<ArgumentNullException>(() => s["a"] = null!);
        Assert.Equal("x", s["a"]);
        Assert.Equal("a", s.Inverse()["x"]);
    }

    [Fact]
    public void Indexer_write_replaces_the_pair_in_both_directions()
    {
        var m = Map(("a", 1));
        m["a"] = 3;
        Assert.Equal(3, m["a"]);
        // The old value has to leave the inverse side as well, or 1 would still lead to a.
        Assert.False(m.Inverse().ContainsKey(1));
        Assert.Equal("a", m.Inverse()[3]);
        m["a"] = 3; // same pair again: nothing changes
        Assert.Single(m);
        m["c"] = 4; // a new key
        Assert.Equal("c", m.Inverse()[4]);
    }

    [Fact]
    public void Inverse_is_a_live_view()
    {
        var m = Map(("a", 1));
        var inv = m.Inverse();
        // The inverse takes the value first: adding 2 with "b" there makes m["b"] equal 2, as both
        // views share their contents.
        inv.Add(2, "b");
        Assert.Equal(2, m["b"]);
        Assert.Equal(1, inv.Inverse()["a"]);
        inv.Clear();
        Assert.Empty(m);
    }

    [Fact]
    public void Removing_what_is_not_there_returns_false_and_changes_nothing()
    {
        var m = Map(("a", 1));
        Assert.False(m.Remove("x"));
        // Removing a pair needs both halves to match: a is present but holds 1, so it stays.
        Assert.False(m.Remove(KeyValuePair.Create("a", 2)));
        Assert.Equal(1, m["a"]);
        Assert.True(m.Remove(KeyValuePair.Create("a", 1)));
        Assert.Empty(m.Inverse());
        Assert.Throws<KeyNotFoundException>(() => m["a"]);
    }
}

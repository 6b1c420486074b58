/*
 * Checks read-only dictionaries that are built from two parallel arrays, keys and values, and the
 * pair types that go with them. The dictionary is built at the first read rather than when the
 * arrays are set, so a test can assign arrays freely and meets a bad one only on reading. A
 * successful build is kept, while a failed one is dropped and tried again at the next read.
 */
using GameCommon;

namespace Library.Tests.Containers;

public class InspectorDictTests
{
    static StringIntInspectorDict Dict(string[] keys, int[] values) => new() { keys = keys, values = values };

    [Fact]
    public void Builds_in_array_order_and_ignores_extra_values()
    {
        // The number of keys decides the size, so the third value, 3, has no key and is left out.
        var d = Dict(new[] { "a", "b" }, new[] { 1, 2, 3 });
        Assert.Equal(2, d.Count);
        Assert.Equal(new[] { KeyValuePair.Create("a", 1), KeyValuePair.Create("b", 2) }, d.ToArray());
        Assert.Equal(new[] { "a", "b" }, d.Keys);
        Assert.True(d.TryGetValue("b", out var v) && v == 2);
        Assert.False(d.TryGetValue("z", out _));
        Assert.Throws<KeyNotFoundException>(() => d["z"]);
        // built once: later array changes are not seen
        d.keys[0] = "q";
        Assert.True(d.ContainsKey("a"));
    }

    /// <summary>
    /// Equal keys fail when the second one is added; two keys with one value run off the end of the
    /// values at index 1.
    /// </summary>
    public static TheoryData<string[], int[], Type> BadArrays => new()
    {
        { new[] { "a", "a" }, new[] { 1, 2 }, typeof(ArgumentException) },
        { new[] { "a", "b" }, new[] { 1 }, typeof(IndexOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(BadArrays))]
    public void A_bad_build_fails_on_every_read_and_leaves_nothing_half_built(string[] keys, int[] values, Type error)
    {
        var d = Dict(keys, values);
        Assert.Throws(error, () => d.Count);
        // In both rows the key a goes in before the failure, so a half-built dictionary left by
        // the first read would answer true here instead of throwing.
        Assert.Throws(error, () => d.ContainsKey("a"));
        // a mended array builds on the next read
        d.keys = new[] { "a" };
        // In the duplicate-key row two values now face one key, and the spare one is ignored.
        Assert.Single(d);
    }

    [Fact]
    public void Empty_arrays_give_an_empty_dictionary()
    {
        // Neither array is set here, so the type's own starting arrays have to be usable and give
        // no entries.
        var d = new FloatTextInspectorDict();
        Assert.Empty(d);
        Assert.False(d.ContainsKey(1f));
    }

    [Fact]
    public void Every_change_is_refused_and_the_contents_stay()
    {
        var d = Dict(new[] { "a" }, new[] { 1 });
        Assert.True(d.IsReadOnly);
        Assert.Throws<NotSupportedException>(() => d.Add("b", 2));
        Assert.Throws<NotSupportedException>(() => d.Add(KeyValuePair.Create("b", 2)));
        Assert.Throws<NotSupportedException>(() => d.Remove("a"));
        Assert.Throws<NotSupportedException>(() => d.Remove(KeyValuePair.Create("a", 1)));
        // The setter refuses even a key that is present, so the check below still finds 1.
        Assert.Throws<NotSupportedException>(() => d["a"] = 5);
        Assert.Throws<NotSupportedException>(() => d.Clear());
        Assert.Equal(1, d["a"]);
        Assert.Single(d);
    }

    [Fact]
    public void Pairs_return_what_they_were_built_with()
    {
        var p = new IntUnitInspectorPair(3, 0.25f);
        Assert.Equal(3, p.GetKey());
        Assert.Equal(0.25f, p.GetValue());
        Assert.Equal(KeyValuePair.Create(3, 0.25f), p.ToKeyValuePair());
        // Held as the base type, to show that the pair can be read without knowing its concrete
        // class.
        InspectorPairBase<string, string> t = new StringTextInspectorPair("k", "line 1\nline 2");
        Assert.Equal(KeyValuePair.Create("k", "line 1\nline 2"), t.ToKeyValuePair());
    }
}

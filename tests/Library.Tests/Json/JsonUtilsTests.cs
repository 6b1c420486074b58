/*
 * Tests the JSON helpers that read numbers, strings, lists and dictionaries from JsonNode values
 * and name the context when the content is wrong. Numbers are tried both as parsed text and as
 * values built in code, which must give the same kinds and results. Content errors are
 * JsonContentException, while misuse, such as asking a list for a property, is a plain
 * ArgumentException. xUnit's Throws matches the exact type, so it keeps the two apart.
 */
using System.Text.Json.Nodes;
using GameCommon;

namespace Library.Tests.Json;

public class JsonUtilsTests
{
    static JsonNode? P(string json) => JsonNode.Parse(json);

    /// <summary>
    /// A whole number may be written with a fraction of zero, as 2.0. A float would turn 16777217
    /// into 16777216, so the value cannot pass through one on the way.
    /// </summary>
    [Theory]
    [InlineData("2.0", 2)]
    [InlineData("-3", -3)]
    [InlineData("16777217", 16777217)] // 2^24 + 1 stays exact
    [InlineData("123456789", 123456789)]
    [InlineData("2147483648", int.MaxValue)] // beyond the range: saturates
    [InlineData("-9999999999", int.MinValue)]
    public void ExpectInt_reads_whole_numbers_exactly(string json, int expected) => Assert.Equal(expected, JsonUtils.ExpectInt(P(json), null));

    /// <summary>
    /// A JSON null parses to a C# null, which is reported like any other value that is not a
    /// number. A quoted "7" is not converted. The context is added after " for " and left out when
    /// null.
    /// </summary>
    [Theory]
    [InlineData("2.5", null, "Value is not a whole number")]
    [InlineData("\"7\"", null, "Value is not a number")]
    [InlineData("true", "stem", "Value is not a number for stem")]
    [InlineData("null", null, "Value is not a number")]
    public void ExpectInt_failures_name_the_value_and_context(string json, string? context, string message)
    {
        var e = Assert.Throws<JsonContentException>(() => JsonUtils.ExpectInt(P(json), context));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Property_failures_carry_the_property_and_outer_context()
    {
        Assert.Equal("pin property was not found.",
            Assert.Throws<JsonContentException>(() => JsonUtils.ExpectStringProperty(P("{}"), "pin", null)).Message);
        // The message for a missing property ends in a full stop before the context is added, so
        // the full stop stays in the middle.
        Assert.Equal("id property was not found. for stem",
            Assert.Throws<JsonContentException>(() => JsonUtils.ExpectIntProperty(P("{}"), "id", "stem")).Message);
        // A property that exists with the wrong type names itself first and the outer context
        // after it.
        Assert.Equal("Value is not a number for property id for stem",
            Assert.Throws<JsonContentException>(() => JsonUtils.ExpectIntProperty(P("{\"id\":\"x\"}"), "id", "stem")).Message);
        // Not an object at all: an invalid argument, not a content error.
        var arg = Assert.Throws<ArgumentException>(() => JsonUtils.ExpectStringProperty(P("[1]"), "pin", null));
        Assert.IsNotType<JsonContentException>(arg);
    }

    [Fact]
    public void Lists_and_dictionaries_are_views_of_the_value()
    {
        var obj = P("{\"a\":1}")!;
        var dict = JsonUtils.ExpectDictionary(obj, null);
        // Added after the dictionary was taken, and still seen through it. For the list below, the
        // write goes the other way, from the view into the array.
        obj["b"] = 2;
        Assert.True(dict.ContainsKey("b"));
        var arr = P("[1,2]")!;
        JsonUtils.ExpectList(arr, null).Add(3);
        Assert.Equal(3, arr.AsArray().Count);
    }

    /// <summary>
    /// Size decides between Int and Long: 3000000000 is above int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1", JsonKind.Int)]
    [InlineData("3000000000", JsonKind.Long)]
    [InlineData("1.5", JsonKind.Double)]
    [InlineData("\"s\"", JsonKind.String)]
    [InlineData("false", JsonKind.Boolean)]
    [InlineData("{}", JsonKind.Object)]
    [InlineData("[]", JsonKind.Array)]
    public void Kinds_of_parsed_values(string json, JsonKind kind) => Assert.Equal(kind, JsonUtils.KindOf(P(json)));

    /// <summary>
    /// For integer types the kind follows the value and not the C# type: 5L is Int, uint.MaxValue
    /// is Long, and ulong.MaxValue, too big for a long, is Double. Floating and decimal values are
    /// Double even when whole, as 4.0f and 8m. Reading an int saturates, so all values above the
    /// range give int.MaxValue.
    /// </summary>
    public static TheoryData<JsonNode, JsonKind, int, float> BuiltInCode => new()
    {
        { JsonValue.Create(5), JsonKind.Int, 5, 5f },
        { JsonValue.Create(5L), JsonKind.Int, 5, 5f },
        { JsonValue.Create(3_000_000_000L), JsonKind.Long, int.MaxValue, 3e9f },
        { JsonValue.Create((short)-7), JsonKind.Int, -7, -7f },
        { JsonValue.Create((byte)200), JsonKind.Int, 200, 200f },
        { JsonValue.Create((sbyte)-2), JsonKind.Int, -2, -2f },
        { JsonValue.Create((ushort)65535), JsonKind.Int, 65535, 65535f },
        { JsonValue.Create(7u), JsonKind.Int, 7, 7f },
        { JsonValue.Create(uint.MaxValue), JsonKind.Long, int.MaxValue, 4294967295f },
        { JsonValue.Create(9UL), JsonKind.Int, 9, 9f },
        { JsonValue.Create(ulong.MaxValue), JsonKind.Double, int.MaxValue, 1.8446744e19f },
        { JsonValue.Create(4.0f), JsonKind.Double, 4, 4f },
        { JsonValue.Create(-6.0), JsonKind.Double, -6, -6f },
        { JsonValue.Create(8m), JsonKind.Double, 8, 8f },
        { new JsonObject { ["n"] = 12 }["n"]!, JsonKind.Int, 12, 12f },
    };

    [Theory]
    [MemberData(nameof(BuiltInCode))]
    public void Numbers_built_in_code_read_as_parsed_ones(JsonNode value, JsonKind kind, int asInt, float asFloat)
    {
        Assert.Equal(kind, JsonUtils.KindOf(value));
        Assert.True(JsonUtils.IsNumeric(value));
        Assert.Equal(asInt, JsonUtils.ExpectInt(value, null));
        Assert.Equal(asFloat, JsonUtils.ExpectFloat(value, null));
        Assert.Equal(asFloat, JsonUtils.CastToFloat(value));
        // A node can have one parent, and the value from the last row already sits in an object,
        // so adding it without a clone would throw.
        var holder = new JsonObject { ["v"] = value.DeepClone() };
        Assert.Equal(asInt, JsonUtils.ExpectIntProperty(holder, "v", "stem"));
        Assert.Equal(asFloat, JsonUtils.ExpectFloatProperty(holder, "v", "stem"));
    }

    [Fact]
    public void A_fraction_built_in_code_is_not_a_whole_number()
    {
        // Even without an outer context, the property name is added to the message.
        Assert.Equal("Value is not a whole number for property v",
            Assert.Throws<JsonContentException>(() => JsonUtils.ExpectIntProperty(new JsonObject { ["v"] = 2.5f }, "v", null)).Message);
        Assert.Equal("Value is not a number", Assert.Throws<JsonContentException>(() => JsonUtils.ExpectFloat(JsonValue.Create("5"), null)).Message);
    }

    [Fact]
    public void CastToFloat_of_a_boolean_names_its_kind()
    {
        // Here the wrong kind is the caller's mistake, so it is an ArgumentException that names
        // the kind and carries no context.
        var e = Assert.Throws<ArgumentException>(() => JsonUtils.CastToFloat(P("true")));
        Assert.Equal("Non-numeric json type: Boolean", e.Message);
        Assert.Equal(2.5f, JsonUtils.ExpectFloat(P("2.5"), null));
    }

    [Fact]
    public void The_compact_writer_escapes_as_the_server_expects()
    {
        Assert.Equal("\"a\\\"b\\\\c\\n\\t/\\u00E9\\u0001~\"", CompactJsonWriter.Escape("a\"b\\c\n\t/é\u0001~"));
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameCommon;

/// <summary>
/// Checked access to parsed JSON (the <see cref="JsonNode"/> object model). A value of the wrong kind fails with
/// <see cref="JsonContentException"/>, whose message names the value and, with a context, where it sits.
/// </summary>
public static class JsonUtils
{
    static readonly System.Buffers.SearchValues<char> FractionMarks = System.Buffers.SearchValues.Create(".eE");

    static readonly JsonKind[] Numeric = { JsonKind.Int, JsonKind.Long, JsonKind.Double };

    public static JsonArray MakeArray() => new();

    public static JsonObject MakeObject() => new();

    /// <summary>The kind of a value: whole numbers that fit 32 bits are Int, other whole numbers Long, the rest Double.
    /// A number written with a fraction or an exponent ("2.0", "1e3") is a Double. Values built in code are judged the
    /// same way: any whole-number type by its value, float, double and decimal as Double.</summary>
    public static JsonKind KindOf(JsonNode? node)
    {
        switch (node)
        {
            case null: return JsonKind.None;
            case JsonObject: return JsonKind.Object;
            case JsonArray: return JsonKind.Array;
        }
        var value = (JsonValue)node;
        if (value.TryGetValue(out JsonElement element))
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String: return JsonKind.String;
                case JsonValueKind.True:
                case JsonValueKind.False: return JsonKind.Boolean;
                case JsonValueKind.Number: return ReadNumber(value, out _, out _);
                case JsonValueKind.Object: return JsonKind.Object;
                case JsonValueKind.Array: return JsonKind.Array;
                default: return JsonKind.None;
            }
        }
        if (value.TryGetValue(out string? _)) return JsonKind.String;
        if (value.TryGetValue(out bool _)) return JsonKind.Boolean;
        return ReadNumber(value, out _, out _);
    }

    /// <summary>
    /// Reads a number of any representation: parsed text, or any numeric type a value was built from in code. Gives
    /// its kind (Int, Long or Double; None when the value is not a number), the whole number for Int and Long, and the
    /// value as a double for every number.
    /// </summary>
    static JsonKind ReadNumber(JsonValue value, out long whole, out double real)
    {
        whole = 0;
        real = 0;
        if (value.TryGetValue(out JsonElement e))
        {
            if (e.ValueKind != JsonValueKind.Number) return JsonKind.None;
            bool integral = e.GetRawText().AsSpan().IndexOfAny(FractionMarks) < 0;
            if (!integral || !e.TryGetInt64(out whole))
            {
                real = e.GetDouble();
                return JsonKind.Double;
            }
        }
        else if (value.TryGetValue(out int i)) whole = i;
        else if (value.TryGetValue(out long l)) whole = l;
        else if (value.TryGetValue(out short sh)) whole = sh;
        else if (value.TryGetValue(out byte b)) whole = b;
        else if (value.TryGetValue(out sbyte sb)) whole = sb;
        else if (value.TryGetValue(out ushort us)) whole = us;
        else if (value.TryGetValue(out uint ui)) whole = ui;
        else if (value.TryGetValue(out ulong ul) && ul <= long.MaxValue) whole = (long)ul;
        else
        {
            if (value.TryGetValue(out ulong big)) real = big;
            else if (value.TryGetValue(out double d)) real = d;
            else if (value.TryGetValue(out float f)) real = f;
            else if (value.TryGetValue(out decimal m)) real = (double)m;
            else if (value.TryGetValue(out Half h)) real = (double)h;
            else return JsonKind.None;
            return JsonKind.Double;
        }
        real = whole;
        return whole is >= int.MinValue and <= int.MaxValue ? JsonKind.Int : JsonKind.Long;
    }

    public static bool IsNumeric(JsonNode? jsonData) => Array.IndexOf(Numeric, KindOf(jsonData)) >= 0;

    /// <summary>The number as a 32-bit float; an invalid-argument error for any other kind.</summary>
    public static float CastToFloat(JsonNode? jsonData)
    {
        long whole = 0;
        double real = 0;
        var kind = jsonData is JsonValue v ? ReadNumber(v, out whole, out real) : JsonKind.None;
        return kind switch
        {
            JsonKind.Int or JsonKind.Long => whole,
            JsonKind.Double => (float)real,
            _ => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Non-numeric json type: {0}", KindOf(jsonData))),
        };
    }

    public static float ExpectFloat(JsonNode? jsonData, string? context)
    {
        CheckIsType(Message("Value is not a number", context), jsonData, Numeric);
        return CastToFloat(jsonData);
    }

    /// <summary>
    /// A whole number as a 32-bit integer. Read exactly (never through a float): 2^24 + 1 stays 2^24 + 1. A double
    /// without a fraction (3.0) is accepted; values beyond the integer's range saturate at its bounds.
    /// </summary>
    public static int ExpectInt(JsonNode? jsonData, string? context)
    {
        CheckIsType(Message("Value is not a number", context), jsonData, Numeric);
        var kind = ReadNumber((JsonValue)jsonData!, out long whole, out double d);
        if (kind != JsonKind.Double) return Saturate(whole);
        if (double.IsFinite(d) && Math.Truncate(d) == d)
        {
            if (d >= int.MaxValue) return int.MaxValue;
            if (d <= int.MinValue) return int.MinValue;
            return (int)d;
        }
        throw new JsonContentException(Message("Value is not a whole number", context));
    }

    public static string ExpectString(JsonNode? jsonData, string? context)
    {
        CheckIsType(Message("Value is not a string", context), jsonData, JsonKind.String);
        return jsonData!.GetValue<string>();
    }

    /// <summary>The array itself (a view, not a copy).</summary>
    public static IList<JsonNode?> ExpectList(JsonNode? jsonData, string? context)
    {
        CheckIsType(Message("Value is not an array", context), jsonData, JsonKind.Array);
        return (JsonArray)jsonData!;
    }

    /// <summary>The object itself (a view, not a copy).</summary>
    public static IDictionary<string, JsonNode?> ExpectDictionary(JsonNode? jsonData, string? context)
    {
        CheckIsType(Message("Value is not an object", context), jsonData, JsonKind.Object);
        return (JsonObject)jsonData!;
    }

    public static float ExpectFloatProperty(JsonNode? jsonData, string propertyName, string? context) =>
        ExpectFloat(Property(jsonData, propertyName, context), Inner(propertyName, context));

    public static int ExpectIntProperty(JsonNode? jsonData, string propertyName, string? context) =>
        ExpectInt(Property(jsonData, propertyName, context), Inner(propertyName, context));

    public static string ExpectStringProperty(JsonNode? jsonData, string propertyName, string? context) =>
        ExpectString(Property(jsonData, propertyName, context), Inner(propertyName, context));

    public static IList<JsonNode?> ExpectListProperty(JsonNode? jsonData, string propertyName, string? context) =>
        ExpectList(Property(jsonData, propertyName, context), Inner(propertyName, context));

    public static IDictionary<string, JsonNode?> ExpectDictionaryProperty(JsonNode? jsonData, string propertyName, string? context) =>
        ExpectDictionary(Property(jsonData, propertyName, context), Inner(propertyName, context));

    /// <summary>An invalid-argument error when the value is not an object; <see cref="JsonContentException"/> when the property is missing.</summary>
    public static void CheckIsObjectWithProperty(JsonNode? jsonData, string propertyName, string? context)
    {
        if (jsonData is not JsonObject obj) throw new ArgumentException("Not a JSON object", nameof(jsonData));
        if (!obj.ContainsKey(propertyName))
            throw new JsonContentException(string.Format(CultureInfo.InvariantCulture,
                context == null ? "{0} property was not found." : "{0} property was not found. for " + context, propertyName));
    }

    public static void CheckIsType(string message, JsonNode? jsonData, params JsonKind[] jsonTypes)
    {
        var kind = KindOf(jsonData);
        foreach (var t in jsonTypes)
            if (t == kind) return;
        throw new JsonContentException(message);
    }

    static JsonNode? Property(JsonNode? jsonData, string propertyName, string? context)
    {
        CheckIsObjectWithProperty(jsonData, propertyName, context);
        return ((JsonObject)jsonData!)[propertyName];
    }

    static string Inner(string propertyName, string? context) =>
        context == null ? "property " + propertyName : "property " + propertyName + " for " + context;

    static string Message(string text, string? context) => context == null ? text : text + " for " + context;

    static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}

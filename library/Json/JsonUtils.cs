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
    static readonly JsonKind[] Numeric = { JsonKind.Int, JsonKind.Long, JsonKind.Double };

    public static JsonArray MakeArray() => new();

    public static JsonObject MakeObject() => new();

    /// <summary>The kind of a value: whole numbers that fit 32 bits are Int, other whole numbers Long, the rest Double.
    /// A number written with a fraction or an exponent ("2.0", "1e3") is a Double.</summary>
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
                case JsonValueKind.Number:
                    var raw = element.GetRawText();
                    bool integral = raw.IndexOfAny(new[] { '.', 'e', 'E' }) < 0;
                    if (integral && element.TryGetInt32(out _)) return JsonKind.Int;
                    if (integral && element.TryGetInt64(out _)) return JsonKind.Long;
                    return JsonKind.Double;
                case JsonValueKind.Object: return JsonKind.Object;
                case JsonValueKind.Array: return JsonKind.Array;
                default: return JsonKind.None;
            }
        }
        if (value.TryGetValue(out string? _)) return JsonKind.String;
        if (value.TryGetValue(out bool _)) return JsonKind.Boolean;
        if (value.TryGetValue(out int _)) return JsonKind.Int;
        if (value.TryGetValue(out long _)) return JsonKind.Long;
        if (value.TryGetValue(out short _) || value.TryGetValue(out byte _) || value.TryGetValue(out sbyte _) || value.TryGetValue(out ushort _))
            return JsonKind.Int;
        if (value.TryGetValue(out uint u)) return u <= int.MaxValue ? JsonKind.Int : JsonKind.Long;
        if (value.TryGetValue(out double _) || value.TryGetValue(out float _) || value.TryGetValue(out decimal _) || value.TryGetValue(out ulong _))
            return JsonKind.Double;
        return JsonKind.None;
    }

    public static bool IsNumeric(JsonNode? jsonData) => Array.IndexOf(Numeric, KindOf(jsonData)) >= 0;

    /// <summary>The number as a 32-bit float; an invalid-argument error for any other kind.</summary>
    public static float CastToFloat(JsonNode? jsonData) => KindOf(jsonData) switch
    {
        JsonKind.Int or JsonKind.Long => (float)jsonData!.GetValue<long>(),
        JsonKind.Double => (float)ReadDouble(jsonData!),
        var other => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Non-numeric json type: {0}", other)),
    };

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
        var kind = KindOf(jsonData);
        if (kind == JsonKind.Int) return jsonData!.GetValue<int>();
        if (kind == JsonKind.Long) return Saturate(jsonData!.GetValue<long>());
        double d = ReadDouble(jsonData!);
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
        if (jsonData is not JsonObject obj) throw new ArgumentException();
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

    static double ReadDouble(JsonNode node) =>
        ((JsonValue)node).TryGetValue(out JsonElement e) ? e.GetDouble() : node.GetValue<double>();

    static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}

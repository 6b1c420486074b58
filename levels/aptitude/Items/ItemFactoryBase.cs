using System.Globalization;
using System.Text.Json.Nodes;
using GameMetricsApi;

namespace GameCommon.Aptitude;

/// <summary>
/// What the four factories share: the answer text (invariant decimal, whatever the player's culture), the answer
/// range check, and the conversion of typed-JSON failures into <see cref="ItemParseException"/>.
/// </summary>
public abstract class ItemFactoryBase<I> : IItemFactory<I, int>
{
    protected abstract int MinAnswer { get; }
    protected abstract int MaxAnswer { get; }

    public I FromResponseItem(AptitudeResponse.Item item)
    {
        try
        {
            var root = JsonUtils.ExpectDictionary(item.data, "root");
            return Parse(item.id, (JsonObject)root);
        }
        catch (JsonContentException e)
        {
            throw new ItemParseException(e.Message, e);
        }
    }

    protected abstract I Parse(int id, JsonObject root);

    public int AnswerFromString(string answerString)
    {
        int value;
        try
        {
            value = int.Parse(answerString, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            throw new ItemParseException(e.Message, e);
        }
        if (value < MinAnswer || value > MaxAnswer)
            throw new ItemParseException(Format("Answer value out of range: {0}", value));
        return value;
    }

    public string AnswerToString(int answer) => answer.ToString(CultureInfo.InvariantCulture);

    protected static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>The strings of an options array, trailing white space removed and blank ones dropped.</summary>
    protected static List<string> KeptOptions(IList<JsonNode?> options)
    {
        var kept = new List<string>(options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            var text = JsonUtils.ExpectString(options[i], Format("option {0}", i)).TrimEnd();
            if (text.Length > 0) kept.Add(text);
        }
        return kept;
    }
}

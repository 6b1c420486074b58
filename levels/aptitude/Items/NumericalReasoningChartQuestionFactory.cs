using System.Text.Json.Nodes;

namespace GameCommon.Aptitude;

/// <summary>Chart questions: the chart's "stem" {id}, a non-empty "question" and two to six "options".</summary>
public class NumericalReasoningChartQuestionFactory : ItemFactoryBase<NumericalReasoningChartQuestion>
{
    public const int MIN_OPTIONS = 2;
    public const int MAX_OPTIONS = 6;

    protected override int MinAnswer => NumericalReasoningChartQuestion.MIN_ANSWER_VALUE;
    protected override int MaxAnswer => NumericalReasoningChartQuestion.MAX_ANSWER_VALUE;

    protected override NumericalReasoningChartQuestion Parse(int id, JsonObject root)
    {
        var stem = (JsonObject)JsonUtils.ExpectDictionaryProperty(root, "stem", null);
        int stemId = JsonUtils.ExpectIntProperty(stem, "id", null);
        var question = JsonUtils.ExpectStringProperty(root, "question", null);
        if (question.Length < 1) throw new ItemParseException("Item has an invalid length of question");
        var sent = JsonUtils.ExpectListProperty(root, "options", null);
        if (sent.Count is < MIN_OPTIONS or > MAX_OPTIONS)
            throw new ItemParseException(Format("Item has an invalid amount ({0}) of options", sent.Count));
        var options = KeptOptions(sent);
        // Blank options are dropped; a question left with fewer than two could not be answered.
        if (options.Count < MIN_OPTIONS)
            throw new ItemParseException(Format("Item has an invalid amount ({0}) of options", options.Count));
        return new NumericalReasoningChartQuestion { id = id, stemId = stemId, questionText = question, options = options };
    }
}

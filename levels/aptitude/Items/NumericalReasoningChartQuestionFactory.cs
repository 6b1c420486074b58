using System.Text.Json.Nodes;

namespace GameCommon.Aptitude;

/// <summary>Chart questions: the chart's "stem" {id}, a non-empty "question" and two to six "options" as sent (blank ones dropped).</summary>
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
        // Blank options are dropped without counting again: the server keeps a refused item open and sends it on every
        // resume, so a question left with fewer than two options is shown with those it has.
        var options = KeptOptions(sent);
        return new NumericalReasoningChartQuestion { id = id, stemId = stemId, questionText = question, options = options };
    }
}

/*
 * Turns the JSON of a verbal item into a record of passage, question and answer options. The base
 * class calls Parse and turns typed-JSON failures into item errors, while KeptOptions trims the
 * options and drops blank ones.
 */
using System.Text.Json.Nodes;

namespace GameCommon.Aptitude;

/// <summary>Verbal items: a passage "stem" {id, title, intro, text}, a "question" and two to four non-blank "options".</summary>
public class VerbalReasoningComprehensionFactory : ItemFactoryBase<VerbalReasoningComprehension>
{
    protected override int MinAnswer => VerbalReasoningComprehension.MIN_ANSWER_VALUE;
    protected override int MaxAnswer => VerbalReasoningComprehension.MAX_ANSWER_VALUE;

    protected override VerbalReasoningComprehension Parse(int id, JsonObject root)
    {
        var stem = JsonUtils.ExpectDictionaryProperty(root, "stem", null);
        var stemNode = (JsonObject)stem;
        int passageId = JsonUtils.ExpectIntProperty(stemNode, "id", "stem");
        // Only trailing white space goes; leading spaces in the title, intro, text and question
        // are kept.
        var title = JsonUtils.ExpectStringProperty(stemNode, "title", "stem").TrimEnd();
        var intro = JsonUtils.ExpectStringProperty(stemNode, "intro", "stem").TrimEnd();
        var text = JsonUtils.ExpectStringProperty(stemNode, "text", "stem").TrimEnd();
        var question = JsonUtils.ExpectStringProperty(root, "question", null).TrimEnd();
        var options = KeptOptions(JsonUtils.ExpectListProperty(root, "options", null));
        // Counts what is left after blanks are dropped: five options sent with one blank pass as
        // four, while two sent with one blank are refused.
        if (options.Count is < 2 or > 4) throw new ItemParseException("There must be more than 1 and less than 4 options.");
        return new VerbalReasoningComprehension
        {
            id = id,
            passageTitle = title,
            passageIntro = intro,
            passageText = text,
            passageId = passageId,
            questionText = question,
            choices = options.ToArray(),
        };
    }
}

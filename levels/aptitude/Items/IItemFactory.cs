using GameMetricsApi;

namespace GameCommon.Aptitude;

/// <summary>Reads one kind of item from the server's item data, and turns its answers into text and back.</summary>
public interface IItemFactory<I, A>
{
    /// <summary>The record of <paramref name="item"/>; <see cref="ItemParseException"/> when its data is not well formed.</summary>
    I FromResponseItem(AptitudeResponse.Item item);

    /// <summary>An answer from its text; <see cref="ItemParseException"/> when it is no number or out of the kind's range.</summary>
    A AnswerFromString(string answerString);

    string AnswerToString(A answer);
}

namespace GameCommon.Aptitude;

/// <summary>An aptitude item served by the metrics server.</summary>
public interface IItem
{
    /// <summary>The item's id on the metrics server.</summary>
    int idValue { get; }
}

/// <summary>The base of the four item records: plain data, not changed once built.</summary>
[Serializable]
public abstract class ItemBase : IItem
{
    public int id;

    public int idValue => id;
}

/// <summary>Six numbers, one of them missing: the candidate supplies it.</summary>
[Serializable]
public class NumeracySequence : ItemBase
{
    public const int LENGTH = 6;
    public const int MAX_STEP_DIGITS = 3;
    public const int MIN_VALUE = -999;
    public const int MAX_VALUE = 999;

    /// <summary>The six numbers in order; the entry at <see cref="missingIndex"/> holds 0.</summary>
    public int[] values = new int[LENGTH];
    public int missingIndex;
}

/// <summary>One figure: a 3x3 grid whose occupied cells hold one symbol each.</summary>
[Serializable]
public class AbstractReasoningStep
{
    /// <summary>A cell by its compass direction from the centre; <see cref="CEN"/> is the centre itself.</summary>
    public enum Direction { N = 0, NE = 1, E = 2, SE = 3, S = 4, SW = 5, W = 6, NW = 7, CEN = 8 }

    public enum Size { LARGE = 0, SMALL = 1 }

    public enum Shading { FULL = 0, HALF = 1, EMPTY = 2 }

    [Serializable]
    public class SymbolState
    {
        public Direction direction;
        public Size size;
        public Shading shading;
        /// <summary>Which of the eight shapes, 1..8.</summary>
        public int type;
    }

    /// <summary>The occupied cells in reading order (top row first); an empty figure has none.</summary>
    public SymbolState[] symbols = [];
}

/// <summary>Four figures in a row and four candidates for the fifth.</summary>
[Serializable]
public class AbstractReasoningSequence : ItemBase
{
    public const int MIN_ANSWER_VALUE = 0;
    public const int MAX_ANSWER_VALUE = 3;

    /// <summary>The four given figures, then an empty figure standing for the missing fifth.</summary>
    public AbstractReasoningStep[] values = [];
    public int missingIndex = 4;
    public AbstractReasoningStep[] choices = [];
}

/// <summary>A statement about a passage; consecutive items on one passage share its id.</summary>
[Serializable]
public class VerbalReasoningComprehension : ItemBase
{
    public const int MIN_ANSWER_VALUE = 0;
    public const int MAX_ANSWER_VALUE = 3;

    public string passageTitle = "";
    public string passageIntro = "";
    public string passageText = "";
    public int passageId;
    public string questionText = "";
    public string[] choices = [];
}

/// <summary>A question on a chart picture announced in the session plan under <see cref="stemId"/>.</summary>
[Serializable]
public class NumericalReasoningChartQuestion : ItemBase
{
    public const int MIN_ANSWER_VALUE = 0;
    public const int MAX_ANSWER_VALUE = 5;

    public int stemId;
    public string questionText = "";
    public List<string> options = new();
}

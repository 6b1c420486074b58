namespace GameCommon;

/// <summary>The kinds of a JSON value, numbered as the game's readers expect.</summary>
public enum JsonKind
{
    None = 0,
    Object = 1,
    Array = 2,
    String = 3,
    Int = 4,
    Long = 5,
    Double = 6,
    Boolean = 7,
}

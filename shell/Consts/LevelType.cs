/// <summary>The kind of a level: behavioural levels run on the personality API object, aptitude levels on the aptitude one.</summary>
public enum LevelType
{
    PERSONALITY = 0,
    APTITUDE = 1,
}

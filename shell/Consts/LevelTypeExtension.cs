/// <summary>
/// Switches between the two level kinds; anything but APTITUDE yields APTITUDE.
/// </summary>
public static class LevelTypeExtension
{
    public static LevelType Opposite(this LevelType type) => type == LevelType.APTITUDE ? LevelType.PERSONALITY : LevelType.APTITUDE;
}

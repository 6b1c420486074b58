namespace GameCommon;

/// <summary>
/// Keeps the scene translation walk away from a property that only forwards to another object's text (the walk
/// reaches that object itself), so that reading it has no side effects such as error logs.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotTranslatedAttribute : Attribute
{
}

namespace GameCommon;

/// <summary>Marks a dictionary field for the scene editor's own drawer; it has no run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DictAttribute : Attribute
{
}

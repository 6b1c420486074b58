using Engine;

namespace GameCommon;

/// <summary>A scene component that answers values by key.</summary>
public abstract class KeyValueSource : Component
{
    public abstract object? GetValue(string key);
    public abstract List<string> GetKeys();
}

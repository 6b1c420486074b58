namespace GameCommon;

/// <summary>A constant injection that could not be performed.</summary>
public class ScenePropertyInjectorException : MemberAccessException
{
    public ScenePropertyInjectorException() { }
    public ScenePropertyInjectorException(string message) : base(message) { }
    public ScenePropertyInjectorException(string message, Exception inner) : base(message, inner) { }
}

namespace GameCommon;

/// <summary>A JSON document of the wrong shape: the message says which value was wrong and where.</summary>
public class JsonContentException : Exception
{
    public JsonContentException() { }
    public JsonContentException(string message) : base(message) { }
    public JsonContentException(string message, Exception innerException) : base(message, innerException) { }
}

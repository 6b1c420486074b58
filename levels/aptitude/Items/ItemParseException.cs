namespace GameCommon.Aptitude;

/// <summary>An item or a stored answer that cannot be read; the message names the offending value.</summary>
public class ItemParseException : Exception
{
    public ItemParseException() { }
    public ItemParseException(string message) : base(message) { }
    public ItemParseException(string message, Exception innerException) : base(message, innerException) { }
}

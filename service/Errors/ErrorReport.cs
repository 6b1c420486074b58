namespace GameCommon;

/// <summary>An error report; each sender derives its own kind, the reporter treats them as opaque.</summary>
public abstract class ErrorReport
{
}

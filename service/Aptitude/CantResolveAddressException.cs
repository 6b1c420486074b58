/*
 * Derives from IOException, so a handler for IOException catches it too unless an earlier clause
 * does.
 */
namespace GameMetricsApi;

public class CantResolveAddressException : IOException
{
    public CantResolveAddressException() { }
    public CantResolveAddressException(string message) : base(message) { }
    public CantResolveAddressException(string message, Exception innerException) : base(message, innerException) { }
}

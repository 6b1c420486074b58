namespace GameMetricsApi;

/// <summary>The outcome of a chart image download, with the PNG bytes on success.</summary>
public class AptitudeImageResponse : BaseAptitudeResponse
{
    public AptitudeImageResponse(Type type, long httpStatus, byte[]? bytes) : base(type, httpStatus) => this.bytes = bytes;

    public byte[]? bytes { get; }
}

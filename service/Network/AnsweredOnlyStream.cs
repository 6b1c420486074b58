using System.Net.Http;

namespace GameMetricsApi;

/// <summary>
/// The plain-text stream of one HTTP connection, which turns a clean close of the connection after a request was
/// written and before any byte of its answer came back into an error, not an end of stream. Writing a request also
/// starts that request's time-out (<see cref="HttpNetwork.Exchange"/>): the connection is open by then.
/// </summary>
/// <remarks>
/// The platform's handler takes an end of stream at that point for a connection that the server closed while it
/// was idle, and sends a body-less request again on a new connection, up to three times. The server may well have
/// received and acted on the first copy (a validation, a level start), and each copy carries the same request id,
/// so a request would leave the client more often than the code sent it. An error at that point is never resent:
/// the request fails once and its caller decides whether to try again. An end of stream anywhere else (an idle
/// connection closed by the server, the end of a body delimited by the close) is passed on unchanged.
/// </remarks>
internal sealed class AnsweredOnlyStream : Stream
{
    readonly Stream inner;
    // Set by each write of a request, cleared by the first byte of an answer. Read after a read completes, so a read
    // that was pending before the request was written (the handler's look-ahead on a kept connection) is judged by
    // the state at its end.
    volatile bool awaitingAnswer;

    public AnsweredOnlyStream(Stream inner) => this.inner = inner;

    internal static ValueTask<Stream> Filter(SocketsHttpPlaintextStreamFilterContext context, CancellationToken _) =>
        ValueTask.FromResult<Stream>(new AnsweredOnlyStream(context.PlaintextStream));

    int Judge(int read, int requested)
    {
        if (read > 0) awaitingAnswer = false;
        else if (requested > 0 && awaitingAnswer)
            throw new HttpIOException(HttpRequestError.ResponseEnded, "The server closed the connection without an answer.");
        return read;
    }

    public override int Read(byte[] buffer, int offset, int count) => Judge(inner.Read(buffer, offset, count), count);

    public override int Read(Span<byte> buffer) => Judge(inner.Read(buffer), buffer.Length);

    public override async Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        Judge(await inner.ReadAsync(buffer.AsMemory(offset, count), cancellationToken).ConfigureAwait(false), count);

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        Judge(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false), buffer.Length);

    void Writing(int count)
    {
        if (count == 0) return;
        awaitingAnswer = true;
        HttpNetwork.Exchange.Current.Value?.Connected();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        Writing(count);
        inner.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Writing(buffer.Length);
        inner.Write(buffer);
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        Writing(buffer.Length);
        return inner.WriteAsync(buffer, cancellationToken);
    }

    public override void Flush() => inner.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override bool CanRead => inner.CanRead;
    public override bool CanWrite => inner.CanWrite;
    public override bool CanSeek => false;
    public override bool CanTimeout => inner.CanTimeout;
    public override int ReadTimeout { get => inner.ReadTimeout; set => inner.ReadTimeout = value; }
    public override int WriteTimeout { get => inner.WriteTimeout; set => inner.WriteTimeout = value; }
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override async ValueTask DisposeAsync()
    {
        await inner.DisposeAsync().ConfigureAwait(false);
        await base.DisposeAsync().ConfigureAwait(false);
    }
}

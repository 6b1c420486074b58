/*
 * Downloads chart images from the local server and checks how the outcome is typed: PNG bytes on
 * success, a critical error for unusable or missing images, and a connectivity error when no
 * answer comes. Download performs the whole exchange, and checks counts how often the connectivity
 * checks were started.
 */
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;
using Type = GameMetricsApi.BaseAptitudeResponse.Type;

namespace Service.Tests.Aptitude;

public sealed class ImageDownloadTests : ServerTest
{
    readonly List<AptitudeImageResponse> results = new();
    int checks;

    /// <summary>
    /// ConnectivityChecks is a static hook shared by the process, so Dispose puts an empty action
    /// back; otherwise later tests would still call into this instance.
    /// </summary>
    public ImageDownloadTests() => MetricsApiUtils.ConnectivityChecks = () => checks++;

    public override void Dispose()
    {
        MetricsApiUtils.ConnectivityChecks = () => { };
        base.Dispose();
    }

    AptitudeImageResponse Download(string url)
    {
        var api = LoggedIn(GameType.ABILITY);
        routines.RunToEnd(host, MetricsApiUtils.DownloadAptitudeImageFromURL(api, new NumericalReasoningChart { stemId = 17, imageUrl = url }, results.Add));
        // The callback must come exactly once, even when the request was repeated.
        return Assert.Single(results);
    }

    [Fact]
    public void A_chart_downloads_as_png_bytes_with_the_session_key()
    {
        var r = Download("/images/17.png");
        Assert.Equal(Type.Success, r.type);
        // These four bytes open the PNG signature.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, r.bytes!.Take(4));
        var rec = State.Requests.Single(x => x.Route == Route.Image);
        Assert.NotNull(rec.SessionKeyHeader);
        Assert.Equal(0, checks);
    }

    [Theory]
    [InlineData(FaultKind.WrongImageType, 200)]
    [InlineData(FaultKind.EmptyImage, 200)]
    public void Anything_but_a_non_empty_png_is_critical(FaultKind kind, long status)
    {
        State.Inject(new Fault(Route.Image, kind));
        var r = Download("/images/17.png");
        // The status stays 200 although the result is critical, so callers must go by the type.
        Assert.Equal((Type.CriticalServerError, status), (r.type, r.httpStatus));
        Assert.Null(r.bytes);
    }

    [Fact]
    public void A_missing_chart_is_critical_with_its_status()
    {
        var r = Download("/images/99.png");
        Assert.Equal((Type.CriticalServerError, 404L), (r.type, r.httpStatus));
    }

    [Fact]
    public void Two_requests_without_answer_start_the_checks_twice_then_give_up()
    {
        State.Inject(new Fault(Route.Image, FaultKind.NoAnswer, Times: 2));
        var r = Download("/images/17.png");
        // Status 0 means no HTTP answer arrived. The driver stops after its second request, and
        // both failures started the checks.
        Assert.Equal((Type.ConnectivityError, 0L), (r.type, r.httpStatus));
        Assert.Equal(2, checks);
        Assert.Equal(2, State.Requests.Count(x => x.Route == Route.Image));
    }
}

/*
 * Checks that HttpService turns whatever happens to a request into an HttpResult instead of an
 * exception, and that its callback form reports on the main thread. Requests go to a
 * LocalHttpServer made for each test, whose path selects the behaviour. Timeout and UserAgent are
 * static, so Dispose resets them and the class runs in the serial collection.
 */
using CellDig.Platform.Devices;

namespace CellDig.Tests.Platform.Devices;

[Collection(SerialCollection.Name)]
public sealed class HttpServiceTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly TimeSpan _timeout = HttpService.Timeout;

    public void Dispose()
    {
        HttpService.Timeout = _timeout;
        HttpService.UserAgent = "";
        _server.Dispose();
    }

    [Fact]
    public async Task ASuccessfulGetReturnsTheBodyAsIs()
    {
        var r = await HttpService.GetStringAsync(_server.Url("/country"));
        // Compares the whole result; the newline must survive, so the body is not trimmed.
        Assert.Equal(new HttpResult(true, 200, "RU\n", null), r);
    }

    [Fact]
    public async Task RequestsCarryTheProductsNameUnlessTheHostSetsAUserAgent()
    {
        // The server's /agent path sends back the User-Agent header it received.
        Assert.Equal($"{Application.productName}/{Application.version}", (await HttpService.GetStringAsync(_server.Url("/agent"))).Body);
        HttpService.UserAgent = "Probe/2";
        Assert.Equal("Probe/2", (await HttpService.GetStringAsync(_server.Url("/agent"))).Body);
    }

    /// <summary>
    /// An oversized body fails but keeps the status 200 that did arrive, while a timeout has no
    /// response and reports 0. The server sends 100,000 bytes, above the limit of 65,536.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        // path, status, start of the error text
        { "/missing", 404, "HTTP 404" },
        { "/big", 200, "response body exceeds 65536 bytes" },
        { "/big-unsized", 200, "response body exceeds 65536 bytes" },
        { "/slow", 0, "timed out after 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task FailuresComeBackAsResultsWithTheirReason(string path, int status, string error)
    {
        // Far below the 3 s that /slow waits, so the timeout comes first.
        HttpService.Timeout = TimeSpan.FromMilliseconds(300);
        var r = await HttpService.GetStringAsync(_server.Url(path));
        Assert.False(r.Success);
        Assert.Equal(status, r.StatusCode);
        Assert.StartsWith(error, r.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/country")]
    [InlineData("not a url")]
    public async Task UnreachableOrMalformedAddressesFailWithoutThrowing(string url)
    {
        // Attribute arguments must be constants, so the free port is filled in here.
        if (url == "unreachable")
        {
            url = $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/country";
        }
        var r = await HttpService.GetStringAsync(url);
        Assert.False(r.Success);
        Assert.Equal(0, r.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    [Fact]
    public async Task ACallerCancellationIsReportedAsCanceledNotAsATimeout()
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));
        var r = await HttpService.GetStringAsync(_server.Url("/slow"), cts.Token);
        Assert.Equal("canceled", r.Error);
    }

    [Fact]
    public void GetDeliversItsResultOnTheMainThreadDuringAFrame()
    {
        var f = new EngineFixture();
        // The thread that builds and steps the engine is the main thread. Callbacks must arrive
        // there, which is also why the list needs no lock.
        var mainThread = Environment.CurrentManagedThreadId;
        var results = new List<(HttpResult Result, int Thread, long Frame)>();
        HttpService.Get(_server.Url("/country"), r => results.Add((r, Environment.CurrentManagedThreadId, f.Engine.Clock.FrameCount)));
        HttpService.Get(_server.Url("/missing"), r => results.Add((r, Environment.CurrentManagedThreadId, f.Engine.Clock.FrameCount)));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (results.Count < 2 && DateTime.UtcNow < deadline)
        {
            // The requests run in real time, so the loop sleeps to let them progress and then
            // steps a frame to deliver what has finished. The deadline keeps a lost callback from
            // hanging the test.
            Thread.Sleep(5);
            f.Frames(1);
        }
        Assert.Equal(2, results.Count);
        Assert.All(results, x => Assert.Equal(mainThread, x.Thread));
        // The two requests may finish in either order, so results are searched and not indexed.
        Assert.Contains(results, x => x.Result.Success && x.Result.Body == "RU\n");
        Assert.Contains(results, x => x.Result.StatusCode == 404);
    }
}

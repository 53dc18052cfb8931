/*
 * Runs SystemHttpService against a loopback server and the local file system, and checks how each
 * answer, redirect, unusable address and kind of file turns into an outcome, a status code and a
 * text. The tests send a request through one of three services that share one headless host, then
 * hand it to Await. Await has to step that host, because a request turns done only when a frame
 * starts. xUnit builds a new instance of the class for each case, so server, services and folder
 * are not shared between cases.
 */
using System.Text;

namespace Stackfall.Engine.Tests;

public sealed class HttpServiceTests : IDisposable
{
    private static readonly byte[] ConfigBody = Encoding.UTF8.GetBytes("\uFEFFAds enabled\r\n1\r\nAdsTime\r\n30 – ok\r\n");

    private readonly HeadlessHost host = new();
    private readonly SystemHttpService http;
    // A short time-out of its own for the server that never answers, so a busy machine never fails the others.
    private readonly SystemHttpService impatient;

    /// <summary>For file addresses: file reads run under the time-out too, and a busy machine may be slow to start one.</summary>
    private readonly SystemHttpService files;
    private readonly TempFolder folder = new();
    /// <summary>
    /// The second function is asked first: a path it maps is answered with a redirect and never
    /// reaches the status table. A null from the table leaves the connection open without an
    /// answer.
    /// </summary>
    private readonly LoopbackServer server = new(path => path switch
    {
        "/config.txt" => (200, ConfigBody),
        "/moved-but-fine" => (204, Array.Empty<byte>()),
        "/broken" => (500, Encoding.UTF8.GetBytes("oops")),
        "/choices" => (300, Encoding.UTF8.GetBytes("pick one")),
        "/silent" => null,
        "/huge" => (200, new byte[SystemHttpService.MaximumBodyBytes + 1]),
        _ => (404, Encoding.UTF8.GetBytes("not here")),
    }, path => path switch
    {
        "/hop" => "/config.txt",
        "/loop" => "/loop",
        "/to-ftp" => "ftp://127.0.0.1/config.txt",
        "/to-file" => "file:///etc/hostname",
        _ => null,
    });

    public HttpServiceTests()
    {
        // Ten seconds stays below the 15 seconds that Await waits, so even a request that times
        // out gets to report its outcome there.
        http = new SystemHttpService(host.runtime, TimeSpan.FromSeconds(10));
        impatient = new SystemHttpService(host.runtime, TimeSpan.FromMilliseconds(400));
        files = new SystemHttpService(host.runtime, TimeSpan.FromSeconds(10));
    }

    public void Dispose()
    {
        server.Dispose();
        http.Dispose();
        impatient.Dispose();
        files.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("/config.txt", HttpOutcome.Success, 200)]
    [InlineData("/moved-but-fine", HttpOutcome.Success, 204)]
    [InlineData("/missing.txt", HttpOutcome.HttpError, 404)]
    [InlineData("/broken", HttpOutcome.HttpError, 500)]
    [InlineData("/choices", HttpOutcome.HttpError, 300)]
    [InlineData("/silent", HttpOutcome.TransportFailure, 0)]
    [InlineData("/huge", HttpOutcome.TransportFailure, 0)]
    public void A_loopback_server_answer_is_judged_by_its_status(string path, HttpOutcome outcome, int status)
    {
        // Only the silent path has to run into the time-out, so it alone uses the 400 ms service.
        var result = Await((path == "/silent" ? impatient : http).Get(server.Address(path)));

        Assert.Equal(outcome, result.outcome);
        Assert.Equal(status, result.statusCode);
        // The text is empty even where the server did send a page, such as "oops" with the 500.
        if (outcome != HttpOutcome.Success) Assert.Equal("", result.text);
    }

    [Theory]
    [InlineData("/hop", HttpOutcome.Success, 200)]
    [InlineData("/loop", HttpOutcome.HttpError, 302)]
    [InlineData("/to-ftp", HttpOutcome.TransportFailure, 0)]
    [InlineData("/to-file", HttpOutcome.TransportFailure, 0)]
    public void A_redirect_is_followed_within_http_and_one_not_followed_is_an_error_without_its_page(string path, HttpOutcome outcome, int status)
    {
        // For "/loop" the service gives up following and reports the last 302 itself. For the two
        // other schemes it reports no status at all, only a transport failure.
        var result = Await(http.Get(server.Address(path)));

        Assert.Equal((outcome, status), (result.outcome, result.statusCode));
        Assert.Equal(outcome == HttpOutcome.Success ? "Ads enabled\r\n1\r\nAdsTime\r\n30 – ok\r\n" : "", result.text);
    }

    [Theory]
    [InlineData(50.0, true)]
    [InlineData(49.0, false)]
    [InlineData(double.PositiveInfinity, true)]
    public void A_time_out_longer_than_the_timers_can_keep_is_refused_when_set(double days, bool refused)
    {
        // TimeSpan.FromDays throws on infinity, so that case stands for TimeSpan.MaxValue. The
        // limit lies between the other two: .NET timers take a little under 2^32 ms, about 49.7
        // days, so 49 days passes and 50 does not.
        var timeout = double.IsInfinity(days) ? TimeSpan.MaxValue : TimeSpan.FromDays(days);
        var made = Record.Exception(() => new SystemHttpService(host.runtime, timeout).Dispose());
        if (refused) Assert.IsType<ArgumentOutOfRangeException>(made);
        else Assert.Null(made);
    }

    [Fact]
    public void A_success_carries_the_body_as_text_without_the_byte_order_mark()
    {
        var result = Await(http.Get(server.Address("/config.txt")));
        Assert.Equal("Ads enabled\r\n1\r\nAdsTime\r\n30 – ok\r\n", result.text);
    }

    [Theory]
    [InlineData("closed-port")]
    [InlineData("http://no-such-host.invalid/config.txt")]
    [InlineData("ftp://127.0.0.1/config.txt")]
    [InlineData("not an address")]
    public void An_address_that_cannot_be_reached_is_a_transport_failure(string address)
    {
        // Attribute arguments must be constants, so the case carries a marker and the real port is
        // found here.
        if (address == "closed-port") address = LoopbackServer.ClosedPortAddress();
        var result = Await(http.Get(address));
        Assert.Equal(HttpOutcome.TransportFailure, result.outcome);
        Assert.NotEqual("", result.error);
    }

    [Fact]
    public void A_file_address_answers_with_the_file_or_with_404()
    {
        // The space in the name becomes %20 in AbsoluteUri, so the service must unescape the path
        // to find the file.
        var file = folder.File("ads config.txt");
        File.WriteAllBytes(file, ConfigBody);

        var found = Await(files.Get(new Uri(file).AbsoluteUri));
        var missing = Await(files.Get(new Uri(folder.File("absent.txt")).AbsoluteUri));

        Assert.Equal(HttpOutcome.Success, found.outcome);
        Assert.Equal("Ads enabled\r\n1\r\nAdsTime\r\n30 – ok\r\n", found.text);
        Assert.Equal(HttpOutcome.HttpError, missing.outcome);
        Assert.Equal(404, missing.statusCode);
    }

    [Theory]
    [InlineData("device", "not a plain file")]
    [InlineData("pipe", "not a plain file")]
    [InlineData("folder", "is a folder")]
    [InlineData("too large", "too large")]
    public void A_file_address_that_is_not_a_plain_file_within_the_limit_fails_at_once(string kind, string reason)
    {
        // Elsewhere the case returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var path = kind switch
        {
            "device" => "/dev/zero",
            "pipe" => folder.File("pipe"),
            "folder" => folder.path,
            _ => folder.File("big.txt"),
        };
        // 0x180 is octal 600, read and write for the owner. Nothing ever writes to the pipe, so a
        // plain blocking open for reading would wait on it.
        if (kind == "pipe") Assert.Equal(0, mkfifo(path, 0x180));
        // One byte over the limit, the smallest size that must be refused.
        if (kind == "too large") File.WriteAllBytes(path, new byte[SystemHttpService.MaximumBodyBytes + 1]);

        var result = Await(files.Get(new Uri(path).AbsoluteUri));

        // Refused for what it is, not ended by the time-out.
        Assert.Equal(HttpOutcome.TransportFailure, result.outcome);
        // The reason in the error tells a refusal from a time-out, which is a transport failure as
        // well.
        Assert.Contains(reason, result.error);
    }

    [Fact]
    public void A_file_read_holds_the_limit_by_what_it_reads_not_the_length_the_file_reports()
    {
        // The kernel's files report a length of 0 and still hold text.
        if (!OperatingSystem.IsLinux()) return;

        var result = Await(files.Get("file:///proc/self/status"));

        Assert.Equal(HttpOutcome.Success, result.outcome);
        Assert.Contains("Name:", result.text);
    }

    /// <summary>
    /// Returns 0 on success, which the caller asserts.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    [Fact]
    public void A_finished_fetch_turns_done_only_when_a_frame_starts()
    {
        var file = folder.File("a.txt");
        File.WriteAllText(file, "x");
        var request = files.Get(new Uri(file).AbsoluteUri);

        var frames = 0;
        // At 10 ms or more per round, 500 frames give the background read at least 5 seconds.
        while (!request.isDone && frames < 500)
        {
            // However long the background read takes, the request never changes between frames.
            Thread.Sleep(10);
            // The read may well have finished during the sleep; the flag must still wait for the
            // next Step.
            Assert.False(request.isDone);
            host.Step();
            frames++;
        }
        Assert.True(request.isDone);
        Assert.Equal("x", request.result!.text);
        // A finished request must also leave the polling system's count.
        Assert.Equal(0, host.runtime.GetSystem<HttpPolling>().runningCount);
    }

    private HttpResult Await(HttpRequest request)
    {
        // Bounded by the clock, not by a number of frames, because the work runs in the background
        // at its own speed. Past the deadline the assertion below fails with the address instead
        // of hanging the run.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!request.isDone && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.isDone, $"no outcome for {request.address}");
        return request.result!;
    }
}

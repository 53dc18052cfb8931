/*
 * Checks how AdsConfigProvider fetches the advert configuration, first against a scripted HTTP
 * service and then over real HTTP on the loopback address. In both classes StartFetch builds a
 * provider, subscribes to OnConfigReceived and only then runs LoadConfig, so the first delivery
 * can't be missed. Answers reach the provider when a frame runs, and the tests compare the
 * recorded deliveries with the number of requests made. Retries are measured in game time, which
 * moves only when the host steps. The loopback tests therefore also let real time pass between
 * frames, because the network doesn't follow the game clock.
 */
using System.Text;
using Stackfall.Engine;
using Stackfall.Engine.Tests;

namespace Stackfall.Game.Tests;

public sealed class AdsConfigFetchTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary floating point, so frame times add up without rounding.
    /// The waits used below are whole numbers of frames, such as 29.5 s for 118 frames and 0.75 s
    /// for 3.
    /// </summary>
    private readonly HeadlessHost host = new() { frameSeconds = 0.25f };
    private readonly ScriptedServices services;
    /// <summary>
    /// adsTime and enabled are copied at the moment of delivery because the provider hands out the
    /// same record each time. Read later through config, the first entry would show the values of
    /// the last file.
    /// </summary>
    private readonly List<(AdsConfig config, float adsTime, bool enabled)> deliveries = new();
    private AdsConfigProvider provider = null!;

    public AdsConfigFetchTests() => services = host.services;

    public void Dispose() => host.Dispose();

    private void StartFetch(string address = "https://config.example/ads.txt", bool subscribe = true)
    {
        host.Build(() =>
        {
            provider = new GameObject("Adverts").AddComponent<AdsConfigProvider>();
            provider.configAddress = address;
        });
        if (subscribe) provider.OnConfigReceived += c => deliveries.Add((c, c.adsTime, c.adsEnabled));
        host.Run(provider.LoadConfig);
    }

    private int requests => services.http.requests.Count;

    /// <summary>Answers the waiting request and runs the frame that judges it.</summary>
    private void Answer(HttpResult result)
    {
        services.http.Answer(result);
        host.Step();
    }

    [Fact]
    public void Http_errors_deliver_the_defaults_once_then_the_first_success_delivers_the_file_and_ends_the_fetch()
    {
        StartFetch();
        Assert.Equal(1, requests);
        Assert.Equal("https://config.example/ads.txt", services.http.requests[0].address);

        // Each round fails the waiting request, sees no new one after 29.5 s and finds it after
        // 30.25 s. Three rounds leave the fourth request waiting for the success below.
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            Answer(HttpResult.Error(404));
            // Holds in each round: the first 404 delivers the defaults, and the second and third
            // add nothing.
            Assert.Single(deliveries);
            // Retried once 30 seconds have passed, not before.
            host.RunSeconds(29.5f);
            Assert.Equal(attempt, requests);
            host.RunSeconds(0.75f);
            Assert.Equal(attempt + 1, requests);
        }
        Answer(HttpResult.Success(200, "AdsTime\n60"));
        // Four retry intervals pass, so a fetch still running after the success would push the
        // request count above 4.
        host.RunSeconds(120);

        Assert.Equal(2, deliveries.Count);
        Assert.Equal((45f, true), (deliveries[0].adsTime, deliveries[0].enabled));
        Assert.Equal(60f, deliveries[1].adsTime);
        // One record: the defaults handed out first are the record the file was read into.
        Assert.Same(deliveries[0].config, deliveries[1].config);
        Assert.Equal(4, requests);
    }

    [Fact]
    public void A_transport_failure_delivers_nothing_and_is_retried_every_30_seconds()
    {
        // Unlike an HTTP error, a request that got no answer at all doesn't hand out the defaults,
        // so the list stays empty through four failures. The wait of 30.25 s is the retry interval
        // plus one frame.
        StartFetch();
        for (var attempt = 1; attempt <= 4; attempt++)
        {
            Answer(HttpResult.TransportFailure("no route"));
            host.RunSeconds(30.25f);
            Assert.Equal(attempt + 1, requests);
        }
        Assert.Empty(deliveries);
    }

    /// <summary>
    /// The first file has a value that is no number, the second ends on a key with no line after
    /// it. Both arrive with status 200, so it is the parse that fails and not the request.
    /// </summary>
    [Theory]
    [InlineData("AdsTime\nsoon")]
    [InlineData("Ads enabled\n1\nBanner")]
    public void A_malformed_file_ends_the_fetch_with_no_delivery_and_no_further_request(string file)
    {
        StartFetch();
        // The 500 comes first so that the defaults are already out and a retry is under way. The
        // malformed file then has to add neither a delivery nor a third request, even over ten
        // intervals.
        Answer(HttpResult.Error(500));
        host.RunSeconds(30.25f);
        Answer(HttpResult.Success(200, file));
        host.RunSeconds(300);

        Assert.Single(deliveries); // the defaults after the 500 only
        Assert.Equal(2, requests);
        Assert.Equal(0, services.http.pendingCount);
    }

    [Fact]
    public void Without_a_subscriber_a_success_is_not_parsed_and_still_ends_the_fetch()
    {
        StartFetch(subscribe: false);
        Answer(HttpResult.Success(200, "AdsTime\n12"));
        host.RunSeconds(100);

        // A parse writes into defaultConfig, so the 12 in the file would show here if it had been
        // read. The value still being 45 is the evidence that parsing was skipped.
        Assert.Equal(45f, provider.defaultConfig.adsTime);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void An_empty_address_takes_the_settings_whose_default_is_the_file_shipped_with_the_game()
    {
        StartFetch(address: "");

        var address = services.http.requests[0].address;
        Assert.Equal(AdsSettings.bundledConfigAddress, address);
        var uri = new Uri(address);
        Assert.True(uri.IsFile);
        // The shipped file is there and reads as a configuration with adverts on.
        Assert.True(File.Exists(uri.LocalPath), uri.LocalPath);
        // The scripted service doesn't open the address, so the test reads the shipped file itself
        // and passes its text on as the answer. Single() also fails if there was more than one
        // delivery.
        Answer(HttpResult.Success(200, File.ReadAllText(uri.LocalPath)));
        Assert.True(deliveries.Single().enabled);
    }
}

/// <summary>The fetch over the real HTTP service against a server on the loopback address.</summary>
public sealed class AdsConfigLoopbackTests : IDisposable
{
    private readonly HeadlessHost host = new() { frameSeconds = 0.25f };
    private readonly SystemHttpService http;
    /// <summary>
    /// Filled by Counting with the game time of each request. The request object is kept as well,
    /// so a test can watch it finish and read its outcome.
    /// </summary>
    private readonly List<(float time, HttpRequest request)> gets = new();
    private readonly List<float> deliveries = new();
    /// <summary>
    /// Counts requests as the server sees them. The server's handler writes it while the test reads
    /// it, so both sides take the lock on this dictionary.
    /// </summary>
    private readonly Dictionary<string, int> hits = new();
    private readonly LoopbackServer server;
    /// <summary>
    /// The number of 404 answers /later.txt gives before it serves the file. Decrementing yields 1,
    /// then 0, which are both answered 404, then -1, which is answered 200.
    /// </summary>
    private int notFoundLeft = 2;

    public AdsConfigLoopbackTests()
    {
        // Long enough for a loopback answer on a busy machine; the silent server waits it out.
        http = new SystemHttpService(host.runtime, TimeSpan.FromSeconds(2));
        // The wrapper has to be in place before a provider is built and asks for its file. The
        // inner service stays in its own field because Dispose needs it.
        host.runtime.services.Set<IHttpService>(new Counting(http, this));
        server = new LoopbackServer(path =>
        {
            lock (hits) hits[path] = hits.GetValueOrDefault(path) + 1;
            // A null result stands for a server that accepts the path but sends no answer, which
            // leaves the client to run into its 2-second limit.
            return path switch
            {
                "/ads.txt" => (200, Encoding.UTF8.GetBytes("\uFEFFAds enabled\r\n1\r\nAdsTime\r\n30.5\r\n")),
                "/later.txt" => Interlocked.Decrement(ref notFoundLeft) >= 0
                    ? (404, Encoding.UTF8.GetBytes("not yet"))
                    : (200, Encoding.UTF8.GetBytes("AdsTime\n75")),
                "/silent.txt" => null,
                _ => (404, Encoding.UTF8.GetBytes("none")),
            };
        });
    }

    public void Dispose()
    {
        server.Dispose();
        http.Dispose();
        host.Dispose();
    }

    private void StartFetch(string address)
    {
        AdsConfigProvider provider = null!;
        host.Build(() =>
        {
            provider = new GameObject("Adverts").AddComponent<AdsConfigProvider>();
            provider.configAddress = address;
        });
        provider.OnConfigReceived += c => deliveries.Add(c.adsTime);
        host.Run(provider.LoadConfig);
    }

    private int Hits(string path)
    {
        lock (hits) return hits.GetValueOrDefault(path);
    }

    /// <summary>Runs frames in real time until the condition holds (the fetch runs on the network).</summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        // The limit is wall-clock time, well above the client's 2 seconds. Each pass advances the
        // game by 0.25 s but sleeps only 2 ms, so game time runs far ahead of real time while the
        // network works.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
        // The condition is checked once more after the loop, so one that came true in the last
        // step still passes. On a timeout the text says what was being waited for.
        Assert.True(condition(), what);
    }

    [Fact]
    public void A_served_file_is_delivered_once_and_asked_for_once()
    {
        StartFetch(server.Address("/ads.txt"));
        StepUntil(() => deliveries.Count == 1, "the file was delivered");
        // More than three retry intervals, enough for an unwanted second request to show up in the
        // hit count.
        host.RunSeconds(95);

        Assert.Equal([30.5f], deliveries);
        Assert.Equal(1, Hits("/ads.txt"));
    }

    [Fact]
    public void A_404_delivers_the_defaults_then_the_retry_delivers_the_file()
    {
        StartFetch(server.Address("/later.txt"));
        StepUntil(() => deliveries.Count == 1, "the defaults after the 404");
        Assert.Equal(45f, deliveries[0]);

        // The game-time wait uses up the retry interval, and StepUntil then gives the real request
        // time to reach the server. The second 404 adds no delivery, so the next one to arrive is
        // the file.
        host.RunSeconds(30);
        StepUntil(() => Hits("/later.txt") == 2, "the second request");
        host.RunSeconds(30);
        StepUntil(() => deliveries.Count == 2, "the file after the third request");

        Assert.Equal([45f, 75f], deliveries);
        host.RunSeconds(60);
        Assert.Equal(3, Hits("/later.txt"));
    }

    [Theory]
    [InlineData("closed port")]
    [InlineData("/silent.txt")]
    public void No_answer_and_an_answer_too_late_deliver_nothing_and_are_retried_30_seconds_after_the_failure(string where)
    {
        // The closed port fails because nothing listens there, the silent path because the
        // client's time limit expires. Both have to end as a TransportFailure.
        var address = where == "closed port" ? LoopbackServer.ClosedPortAddress() : server.Address(where);
        StartFetch(address);

        StepUntil(() => gets[0].request.isDone, "the first request ended");
        // Taken within a frame of the failure and not at the request. Many game seconds can pass
        // while the silent server is waited out, so only a delay counted from the failure falls
        // within 30 to 30.5 s.
        var failedAt = host.runtime.time.time;
        Assert.Equal(HttpOutcome.TransportFailure, gets[0].request.result!.outcome);
        StepUntil(() => gets.Count == 2, "the request asked again");
        StepUntil(() => gets[1].request.isDone, "the second request ended");

        Assert.InRange(gets[1].time - failedAt, 30f, 30.5f);
        Assert.Empty(deliveries);
    }

    /// <summary>
    /// Passes each request on to the real service unchanged and records when it was made. Time.time
    /// is the game's clock, the same one failedAt is read from.
    /// </summary>
    private sealed class Counting(IHttpService inner, AdsConfigLoopbackTests test) : IHttpService
    {
        public HttpRequest Get(string address)
        {
            var request = inner.Get(address);
            test.gets.Add((Time.time, request));
            return request;
        }
    }
}

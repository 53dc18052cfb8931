namespace Stackfall.Engine;

/// <summary>
/// GETs over the network (http, https) and from local files (file:), each on a background task with a finite
/// time-out. A file that is there answers as a success with its text, a missing one as status 404; only plain
/// files are read (a device or a pipe could be read for ever). A redirect is followed within http and https up to
/// a limit; one that is not followed (to another scheme, from https to http, or past the limit) is an HTTP error.
/// </summary>
public sealed class SystemHttpService : IHttpService, IDisposable
{
    /// <summary>The most a body may hold; a bigger one counts as a transport failure.</summary>
    public const int MaximumBodyBytes = 4 * 1024 * 1024;

    /// <summary>The longest time-out the system's timers can keep (about 49.7 days).</summary>
    public static readonly TimeSpan MaximumTimeout = TimeSpan.FromMilliseconds(uint.MaxValue - 1);

    private readonly HttpPolling polling;
    private readonly HttpClient client;

    public SystemHttpService(GameRuntime engine, TimeSpan? timeout = null)
    {
        polling = engine.GetSystem<HttpPolling>();
        this.timeout = timeout ?? TimeSpan.FromSeconds(20);
        if (this.timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "The time-out must be positive.");
        if (this.timeout > MaximumTimeout)
            throw new ArgumentOutOfRangeException(nameof(timeout), this.timeout, $"The time-out may be at most {MaximumTimeout.TotalDays:0.#} days.");
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true })
        {
            // The whole request, body included, runs under its own token with the time-out below.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaximumBodyBytes,
        };
    }

    /// <summary>How long a request may take in all before it counts as a transport failure.</summary>
    public TimeSpan timeout { get; }

    public HttpRequest Get(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var request = new HttpRequest(address);
        polling.Add(request, Start(address));
        return request;
    }

    public void Dispose() => client.Dispose();

    private Task<HttpResult> Start(string address)
    {
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
            return Task.FromResult(HttpResult.TransportFailure($"'{address}' is not an absolute address."));
        if (uri.IsFile) return ReadFile(uri.LocalPath);
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return Fetch(uri);
        return Task.FromResult(HttpResult.TransportFailure($"The scheme '{uri.Scheme}' is not supported."));
    }

    private async Task<HttpResult> Fetch(Uri uri)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            // The whole body is read under the time-out, and a body over the size limit fails the request.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // A redirect still here was not followed: its page is not the text asked for.
            if (status >= 300) return HttpResult.Error(status);
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            return HttpResult.FromResponse(status, body);
        }
        catch (OperationCanceledException)
        {
            return HttpResult.TransportFailure($"No answer within {timeout.TotalSeconds:0.###} s.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return HttpResult.TransportFailure(e.Message);
        }
    }

    private async Task<HttpResult> ReadFile(string path)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            return await Task.Run(() => ReadFile(path, limit.Token), limit.Token).WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return HttpResult.TransportFailure($"The file was not read within {timeout.TotalSeconds:0.###} s.");
        }
    }

    private static HttpResult ReadFile(string path, CancellationToken cancel)
    {
        try
        {
            if (!File.Exists(path))
                return Directory.Exists(path) ? HttpResult.TransportFailure($"'{path}' is a folder.") : HttpResult.Error(404);
            if (!NativeFiles.IsRegularFile(path)) return HttpResult.TransportFailure($"'{path}' is not a plain file.");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // The limit holds for what is read, whatever length the file reports.
            var body = new byte[(int)Math.Clamp(stream.Length + 1, 4096, MaximumBodyBytes + 1)];
            var filled = 0;
            while (true)
            {
                cancel.ThrowIfCancellationRequested();
                if (filled == body.Length)
                {
                    if (filled > MaximumBodyBytes) return HttpResult.TransportFailure("The file is too large.");
                    Array.Resize(ref body, Math.Min(MaximumBodyBytes + 1, body.Length * 2));
                }
                var n = stream.Read(body, filled, Math.Min(body.Length - filled, 64 * 1024));
                if (n == 0) break;
                filled += n;
            }
            return HttpResult.FromResponse(200, body.AsSpan(0, filled));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return HttpResult.Error(404);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return HttpResult.TransportFailure(e.Message);
        }
    }
}

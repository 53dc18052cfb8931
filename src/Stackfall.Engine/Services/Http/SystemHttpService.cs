namespace Stackfall.Engine;

/// <summary>
/// GETs over the network (http, https) and from local files (file:), each on a background task with a finite
/// time-out. A file that is there answers as a success with its text, a missing one as status 404.
/// </summary>
public sealed class SystemHttpService : IHttpService, IDisposable
{
    /// <summary>The most a body may hold; a bigger one counts as a transport failure.</summary>
    public const int MaximumBodyBytes = 4 * 1024 * 1024;

    private readonly HttpPolling polling;
    private readonly HttpClient client;

    public SystemHttpService(GameRuntime engine, TimeSpan? timeout = null)
    {
        polling = engine.GetSystem<HttpPolling>();
        this.timeout = timeout ?? TimeSpan.FromSeconds(20);
        if (this.timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "The time-out must be positive.");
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
        if (uri.IsFile) return Task.Run(() => ReadFile(uri.LocalPath));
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
            if (status >= 400) return HttpResult.Error(status);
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

    private static HttpResult ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaximumBodyBytes) return HttpResult.TransportFailure("The file is too large.");
            return HttpResult.FromResponse(200, File.ReadAllBytes(path));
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

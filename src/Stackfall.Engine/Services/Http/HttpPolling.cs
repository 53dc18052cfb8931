namespace Stackfall.Engine;

/// <summary>Hands finished background fetches to their requests at the start of each frame, on the main thread.</summary>
public sealed class HttpPolling : EngineSystem
{
    private readonly List<(HttpRequest request, Task<HttpResult> work)> running = new();

    /// <summary>Fetches started and not yet handed to their requests.</summary>
    public int runningCount => running.Count;

    internal void Add(HttpRequest request, Task<HttpResult> work) => running.Add((request, work));

    protected internal override void FrameStart()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var (request, work) = running[i];
            if (!work.IsCompleted) continue;
            running.RemoveAt(i);
            request.Complete(work.IsCompletedSuccessfully
                ? work.Result
                : HttpResult.TransportFailure(work.Exception?.GetBaseException().Message ?? "cancelled"));
        }
    }
}

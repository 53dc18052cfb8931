namespace Stackfall.Engine;

/// <summary>Hands finished background fetches to their requests at the start of each frame, on the main thread.</summary>
internal sealed class HttpPolling : EngineSystem
{
    private readonly List<(HttpRequest request, Task<HttpResult> work)> running = new();

    public int runningCount => running.Count;

    public void Add(HttpRequest request, Task<HttpResult> work) => running.Add((request, work));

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

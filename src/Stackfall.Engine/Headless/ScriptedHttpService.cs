namespace Stackfall.Engine;

/// <summary>An HTTP service for tests: it records every GET and answers when the test says so, oldest first.</summary>
public sealed class ScriptedHttpService : IHttpService
{
    private readonly List<HttpRequest> requestList = new();

    /// <summary>Every request made, in order.</summary>
    public IReadOnlyList<HttpRequest> requests => requestList;

    public int pendingCount
    {
        get
        {
            var n = 0;
            foreach (var r in requestList) if (!r.isDone) n++;
            return n;
        }
    }

    public HttpRequest Get(string address)
    {
        var request = new HttpRequest(address);
        requestList.Add(request);
        return request;
    }

    /// <summary>Answers the oldest request still waiting; throws when none waits.</summary>
    public HttpRequest Answer(HttpResult result)
    {
        foreach (var r in requestList)
        {
            if (r.isDone) continue;
            r.Complete(result);
            return r;
        }
        throw new InvalidOperationException("No request is waiting for an answer.");
    }
}

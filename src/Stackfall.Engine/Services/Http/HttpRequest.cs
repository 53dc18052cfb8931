namespace Stackfall.Engine;

/// <summary>
/// A GET started by the game. It turns done only at the start of a frame, on the main thread, so code that
/// checks it once per frame sees the answer at a frame boundary and never in the middle of a frame's work.
/// </summary>
public sealed class HttpRequest
{
    internal HttpRequest(string address) => this.address = address;

    public string address { get; }

    public bool isDone => result is not null;

    /// <summary>The answer, or null while the request is under way.</summary>
    public HttpResult? result { get; private set; }

    internal void Complete(HttpResult answer) => result ??= answer;
}

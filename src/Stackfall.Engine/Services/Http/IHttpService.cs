namespace Stackfall.Engine;

/// <summary>Fetches text files by GET from http, https and file: addresses. Main thread only.</summary>
public interface IHttpService
{
    /// <summary>Starts a GET; never blocks. Check the request's <see cref="HttpRequest.isDone"/> once per frame.</summary>
    HttpRequest Get(string address);
}

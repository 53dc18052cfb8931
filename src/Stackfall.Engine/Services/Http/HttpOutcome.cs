namespace Stackfall.Engine;

/// <summary>How a GET ended.</summary>
public enum HttpOutcome
{
    /// <summary>No answer: no connection, unknown host, connection lost, time-out, or an address that cannot be fetched.</summary>
    TransportFailure,

    /// <summary>The server answered with a status of 400 or above, or with a redirect that was not followed.</summary>
    HttpError,

    /// <summary>The server answered with a status below 400; the body is in the text.</summary>
    Success,
}

namespace Stackfall.Engine;

/// <summary>The answer to a GET: its outcome, the status (0 without an answer), the body of a success and a reason for a failure.</summary>
public sealed record HttpResult(HttpOutcome outcome, int statusCode, string text, string error)
{
    public static HttpResult Success(int statusCode, string text) => new(HttpOutcome.Success, statusCode, text, "");
    public static HttpResult Error(int statusCode) => new(HttpOutcome.HttpError, statusCode, "", $"HTTP status {statusCode}");
    public static HttpResult TransportFailure(string reason) => new(HttpOutcome.TransportFailure, 0, "", reason);

    /// <summary>Turns a status and a body into a result: 400 and above is an error, anything below a success.</summary>
    public static HttpResult FromResponse(int statusCode, ReadOnlySpan<byte> body) =>
        statusCode >= 400 ? Error(statusCode) : Success(statusCode, DecodeText(body));

    /// <summary>The body as UTF-8 text, without a leading byte-order mark; invalid bytes become U+FFFD.</summary>
    public static string DecodeText(ReadOnlySpan<byte> body)
    {
        var text = System.Text.Encoding.UTF8.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}

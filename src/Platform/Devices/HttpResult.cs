namespace CellDig.Platform.Devices;

/// <summary>The outcome of an HTTP request: success, the status (0 when no answer came), the body, the error text.</summary>
public sealed record HttpResult(bool Success, int StatusCode, string? Body, string? Error)
{
    internal static HttpResult Failed(string error, int status = 0, string? body = null) => new(false, status, body, error);
}

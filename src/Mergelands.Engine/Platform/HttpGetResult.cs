namespace Mergelands.Engine.Platform;

/// <summary>The body of a successful request, or the error text of a failed one.</summary>
public sealed class HttpGetResult
{
    private HttpGetResult(string? text, string? error)
    {
        this.text = text;
        this.error = error;
    }

    public string? text { get; }
    public string? error { get; }
    public bool isSuccess => error == null;

    public static HttpGetResult Success(string text) => new(text, null);

    public static HttpGetResult Failure(string error) => new(null, error);
}

namespace Halvik.Network.API;

/// <summary>One route of the API server: path, the method the server applies, minimum time-out and two switches.</summary>
public sealed record APIEntry
{
    /// <summary>Path of the route, appended to the server address; begins with "/".</summary>
    public string uri { get; init; } = "/";

    /// <summary>"GET", "POST" or "PUT": sent in the header "x-method" (the HTTP request itself is always a POST).</summary>
    public string method { get; init; } = "POST";

    /// <summary>"https" or "http"; kept with the route, the address's own scheme is the one used.</summary>
    public string scheme { get; init; } = "https";

    /// <summary>The route's minimum time-out in seconds.</summary>
    public int timeout { get; init; } = 10;

    /// <summary>The request body may be gzip-compressed (only bodies over 1024 bytes are).</summary>
    public bool gzip { get; init; }

    /// <summary>The request may be sent while the player is not logged in.</summary>
    public bool ignoreAuth { get; init; }

    /// <summary>The most bytes the answer's body may hold, read and once unpacked; a larger answer is a failed call.</summary>
    public int answerLimit { get; init; } = ApiBody.AnswerLimit;
}

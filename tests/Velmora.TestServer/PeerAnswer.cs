using Google.Protobuf;

namespace Velmora.TestServer;

/// <summary>
/// An answer a test puts in place of the peer's own for the next request to a path: its status, its error
/// headers, its body (a message enciphered as usual, or raw bytes sent as they are) and a task to wait for first.
/// </summary>
public sealed record PeerAnswer
{
    public int Status { get; init; } = 200;

    /// <summary>The "x-errno" value; none sends no such header.</summary>
    public string? ErrNo { get; init; } = "0";

    /// <summary>The "x-errmsg" value; none sends no such header.</summary>
    public string? ErrMsg { get; init; }

    /// <summary>Sends the header "x-gzip" (and compresses <see cref="Message"/>).</summary>
    public bool Gzip { get; init; }

    /// <summary>A message sent as the peer sends its own (gzip when asked, then the cipher).</summary>
    public IMessage? Message { get; init; }

    /// <summary>Bytes sent exactly as given, in place of <see cref="Message"/>.</summary>
    public byte[]? RawBody { get; init; }

    /// <summary>The answer waits for this task (or the connection's end) before it is written.</summary>
    public Task? Hold { get; init; }

    /// <summary>After the hold the peer answers as it would have (the other fields are not used).</summary>
    public bool OwnAnswer { get; init; }

    /// <summary>With <see cref="OwnAnswer"/>: the peer does the request's work, then drops the connection instead of answering.</summary>
    public bool LoseAnswer { get; init; }

    /// <summary>With <see cref="OwnAnswer"/>: the request's work is done before the hold, so a connection that ends during the hold loses an answer whose work is done.</summary>
    public bool WorkBeforeHold { get; init; }

    /// <summary>Called (on a server thread) once the request waits for <see cref="Hold"/>.</summary>
    public Action? OnHold { get; init; }
}

namespace Velmora.TestServer;

/// <summary>What the peer saw of one request: path, the "x-" and agent headers, the body as sent and as decoded.</summary>
public sealed record PeerRequest(string Path, string HttpMethod, string XMethod, IReadOnlyDictionary<string, string> Headers,
    int BodyLength, bool Gzip, byte[] Message)
{
    /// <summary>The value of a header, or none.</summary>
    public string? Header(string name) => Headers.GetValueOrDefault(name);
}

namespace Halvik.Network.API;

/// <summary>
/// Checks an API server address: an absolute http or https address without query or fragment. Plain http is
/// accepted only on the loopback address (a local test server); any other server must be reached over https.
/// </summary>
public static class ServerAddress
{
    /// <summary>None when the address may be used (<paramref name="normalized"/> is it without a trailing "/"), else why not.</summary>
    public static string? Check(string url, out string normalized)
    {
        normalized = url.Trim().TrimEnd('/');
        if (!Uri.TryCreate(normalized, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || u.Host.Length == 0)
            return $"'{url}' is not an http:// or https:// address";
        if (u.Query.Length > 0 || u.Fragment.Length > 0 || u.UserInfo.Length > 0)
            return $"'{url}' must not carry a user, a query or a fragment";
        if (u.Scheme == Uri.UriSchemeHttp && !u.IsLoopback)
            return $"'{url}' is not on the loopback address; a server elsewhere must be reached over https";
        return null;
    }
}
